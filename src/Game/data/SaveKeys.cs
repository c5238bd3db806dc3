namespace Ironlap.Game.data;

/// <summary>
/// Every stored key the base game uses, in one place so that a renamed or misspelt key shows up here
/// and nowhere else. Keys are part of the saved data of existing players: never change their text.
/// Indexed keys append the decimal index or name with no separator ("ColorLocked3").
/// </summary>
public static class SaveKeys
{
    // Base-game coins and daily rewards.
    public const string Coins = "Coins";
    public const string FreeMoney = "FreeMoney";
    public const string FreeMoneyShare = "FreeMoneyShare";
    public const string SawControllerBindings = "SCB";

    // Unlock flags; the suffix is the customization index or the free-drive scene name.
    public const string ColorLocked = "ColorLocked";
    public const string DecalLocked = "DecalLocked";
    public const string WheelLocked = "WheelLocked";
    public const string Level = "Level";

    // Settings.
    public const string Sound = "Sound";
    public const string Music = "Music";
    public const string Graphics = "Graphics";
    public const string Steering = "Steering";
    public const string Controls = "Controls";

    // The player.
    public const string PlayerName = "PlayerName";
    public const string PlayerRank = "PlayerRank";
    public const string PlayerDigits = "Player_Digits";

    // Scene flow and garage.
    public const string CarSceneName = "CarSceneName";
    public const string CurrentCarInt = "currentCarInt";

    // Car catalogue and per-car customization (prefixes; the car id follows).
    public const string CarLocked = "CarLocked";
    public const string SelectedCarId = "SelectedCarID";
    public const string CarPrefix = "Car_";
    public const string CarNitro = "Car_Nitro";

    // Consent.
    public const string GdprConsent = "GDPR_Consent";
    public const string GdprEea = "GDPR_EEA";
    public const string GdprPopup = "GDPR_Popup";
    public const string PrivacyPolicyAgreed = "Agree to the privacy policy";

    public static string Indexed(string prefix, int index) => prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
