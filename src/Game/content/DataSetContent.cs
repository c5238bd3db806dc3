using Ironlap.Engine.Content;
using Ironlap.Game.data;

namespace Ironlap.Game.content;

/// <summary>Registers the data sets and the surfaces and effect templates they refer to at their resource paths.</summary>
public static class DataSetContent
{
    public static void Register()
    {
        SurfaceMaterials.Register();
        EffectsContent.Register();
        Resources.Register(GameSettings.ResourcePath, GameSettingsContent.Create);
        Resources.Register(CarEffects.ResourcePath, CarEffectsContent.Create);
    }
}
