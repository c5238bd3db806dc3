using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.data;

/// <summary>Menu glue shared by the menu screens: the share text of the game.</summary>
public static class UtilityUI
{
    public const string SharePrefix = "Check out this free game: ";

    /// <summary>Where the share text points for each store build; configuration of the build.</summary>
    public static string StoreLink(Store store) => store switch
    {
        Store.GooglePlay or Store.Amazon => "https://ironlap.example/get",
        Store.SlideMe => "https://ironlap.example/get-sm",
        _ => "https://ironlap.example",
    };

    public static string ShareText(Store store) => SharePrefix + StoreLink(store);

    /// <summary>Puts the share text on the clipboard, for the player to paste wherever they like; true only when it got there.</summary>
    public static bool Share()
    {
        var store = Utility.Exists ? Utility.I.store : Store.Other;
        if (Clipboard.SetText(ShareText(store))) return true;
        Log.Warning("The share text could not be put on the clipboard.");
        return false;
    }
}
