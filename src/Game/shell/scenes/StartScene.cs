using Ironlap.Engine.Core;
using Ironlap.Game.content.sound;
using Ironlap.Game.data;

namespace Ironlap.Game.shell;

/// <summary>The start scene: the start panel with its bar, the menu music, and the stored race number brought up to date.</summary>
public sealed class StartScene : Behaviour
{
    public bool initUtilityPrefab;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        UIManager.Instance.ShowPanel<StartPanel>();
        BKMusic.Instance?.PlayMusic(SoundLibrary.MenuMusic);
        RaceNumberConversion.Run();
        if (initUtilityPrefab) Utility.I.Init();
    }
}
