/*
 * Writes the explanation and stores the seen flag each time the component is enabled; it leaves
 * the consent itself untouched, which UIGDPRToggle changes through GDPR.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.bridge;

/// <summary>The consent screen's explanation; showing it marks the screen as seen.</summary>
public sealed class UIGDPR : Behaviour
{
    /// <summary>
    /// Begins with a space because OnEnable joins it straight onto productName.
    /// </summary>
    public const string DefaultInfo = " personalizes your advertising experience through our ad partners. Depending on your privacy settings these services (including partners) may collect and process personal data such as device identifiers, location data, and demographic and interest data to provide an advertising experience tailored to you. By consenting to this improved ad experience, you'll see ads that these services and its partners believe are more relevant to you.";

    public Text? txtInfo;
    public string info = DefaultInfo;

    /// <summary>The name the explanation starts with.</summary>
    public string productName = "Ironlap";

    protected override void OnEnable()
    {
        // Without a text element only the wording is skipped; the seen flag is still stored.
        if (txtInfo != null) txtInfo.Value = productName + info;
        GDPR.HasSeenPopup = true;
    }
}
