using Ironlap.Engine.UI;

namespace Ironlap.Game.frontend;

/// <summary>One option row of the settings screen: a stored choice cycled through named options.</summary>
public sealed class Setting
{
    /// <summary>Key of the stored int that holds the choice.</summary>
    public string saveId = "";
    /// <summary>The current choice; before the screen starts, the default used when nothing is stored.</summary>
    public int curOption;
    /// <summary>Number of choices, taken from <see cref="optionNames"/> when the screen starts.</summary>
    public int options;
    public List<string> optionNames = new();
    public List<string> optionNamesch = new();
    /// <summary>Raised after each change and once when the screen starts.</summary>
    public Action? onChange;
    public Text? curOptionText;
}
