/*
 * Fixes the vocabulary shared with the host: the strings sent as command names, and the numbers
 * and wire names of the audio commands. The host goes by the string values, so a constant can be
 * renamed in code but its text must stay exactly as spelled.
 */
namespace Ironlap.Game.bridge;

/// <summary>Command names the host understands, and the codes of its audio commands.</summary>
public static class ClientIde
{
    public const string Img = "CustomizeImg";
    public const string Interstitial = "ADInterstitial";
    public const string Video = "ADShowVideo";
    public const string NativeNt = "ADShowNativeNt";
    public const string Native = "ADShowNative";
    public const string iconNative = "showIconNavtive";
    public const string HideNative = "ADHideNative";
    public const string Quit = "ADShowQuit";
    public const string MoreExciting = "ADShowMoreExciting";
    public const string Yscl = "YinSiZhengCe";
    public const string YsclVal = "YinSiZhengCeVal";
    public const string Alert = "ADShowAlert";
    public const string Toast = "ADShowTost";
    public const string TestNative = "TestADShowNative";
    public const string TestInterstitial = "TestADInterstitial";
    public const string TestVideo = "TestADShowVideo";
    /// <summary>
    /// Sent by ClientIdeMessage from Awake, once it has installed itself as the live receiver.
    /// </summary>
    public const string Ready = "onReady";
    public const string ChannelInfo = "onChannelInfo";
    public const string Logout = "onLogout";
    public const string ABPath = "onAbPath";
    public const string ReqOperate = "onReqOperate";
    public const string onSideBar = "onShowSideCardView";
    public const string onInit = "onInit";
    public const string EnterGame = "onEnterGame";
    public const string vibShort = "onVibrateShort";
    public const string vibLong = "onVibrateLong";

    /// <summary>
    /// Each code is also the index of its entry in AudioNames, so both must keep the same order.
    /// Constant and wire name can differ: SetMusic is 3, and entry 3 is "OpenMusic".
    /// </summary>
    public const int PlayMusic = 1;
    public const int PlaySound = 2;
    public const int SetMusic = 3;
    public const int SetSound = 4;
    public const int StopMusic = 5;
    public const int StopSound = 6;
    public const int PauseMusic = 7;
    public const int PauseSound = 8;

    /// <summary>Wire names of the audio codes; entry 0 is no command.</summary>
    internal static readonly string[] AudioNames =
        ["", "PlayMusic", "PlaySound", "OpenMusic", "OpenSound", "StopMusic", "StopSound", "PauseMusic", "PauseSound"];

    /// <summary>True for the two names of the rewarded-video command.</summary>
    public static bool IsVideo(string name) => name is Video or TestVideo;
}
