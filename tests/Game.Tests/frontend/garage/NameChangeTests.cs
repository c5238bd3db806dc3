/*
 * Types names into a UINameChange field, saves them, and checks that the stored name and the
 * editor's currentName agree. Control characters and outer blanks go, at most 16 characters stay,
 * and a name with nothing left keeps the old one.
 */
using Ironlap.Engine.Storage;
using Ironlap.Game.data;
using Ironlap.Game.frontend;

namespace Ironlap.Game.Tests.frontend.garage;

public sealed class NameChangeTests
{
    [Theory]
    [InlineData("  Ann  ", "Ann")]
    [InlineData("Li\u0007 Na\n", "Li Na")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOP")]
    [InlineData("赛车手小王赛车手小王赛车手小王赛车手", "赛车手小王赛车手小王赛车手小王赛")]
    [InlineData("   ", "Old")]
    [InlineData("\t\r\n", "Old")]
    [InlineData("", "Old")]
    public void ANameIsStoredTrimmedCleanAndShortAndAnEmptyOneKeepsTheOld(string typed, string stored)
    {
        using var g = new TinyGarage(1);
        Prefs.SetString(SaveKeys.PlayerName, "Old");
        var editor = new Engine.Core.GameObject("Name").AddComponent<UINameChange>();
        editor.getTextFrom = Ironlap.Game.content.UiTheme.InputField(editor.Transform, "Field", "", "");
        // The field's own limit is lifted so that all 26 letters reach SaveName and the cut to 16
        // is its work.
        editor.getTextFrom.CharacterLimit = 0;
        g.Game.Step();
        editor.getTextFrom.Value = typed;
        editor.SaveName();
        Assert.Equal(stored, Prefs.GetString(SaveKeys.PlayerName, ""));
        Assert.Equal(stored, editor.currentName);
    }
}
