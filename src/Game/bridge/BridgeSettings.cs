using Ironlap.Engine.Core;

namespace Ironlap.Game.bridge;

/// <summary>
/// How this run talks to its host: the channel, how long a caller waits for an answer, which form
/// of the rewarded-video command goes out, and the language short host messages are written in.
/// One per engine context.
/// </summary>
public sealed class BridgeSettings
{
    /// <summary>Where commands go; a null channel until a host attaches.</summary>
    public IHostChannel Host { get; set; } = new NullHostChannel();

    /// <summary>
    /// Real seconds a rewarded video may take before its caller is answered with failure. Long,
    /// because the player is watching it.
    /// </summary>
    public float VideoTimeout { get; set; } = 180f;

    /// <summary>Real seconds channel, picture, text and path requests wait before their fallback answer.</summary>
    public float ReplyTimeout { get; set; } = 15f;

    /// <summary>
    /// When true, rewarded-video requests that ask for the test form still go out as the live
    /// command. Off by default, which keeps the names today's hosts listen for.
    /// </summary>
    public bool LiveVideoCommand { get; set; }

    /// <summary>Whether short host messages are chosen in Chinese; the language manager plugs in here.</summary>
    public Func<bool> IsChinese { get; set; } = static () => false;

    /// <summary>
    /// Where a host-ordered operation goes when no receiver is in the scenes yet: the game plugs in the
    /// shell's, made on demand. Null leaves such an order unanswered (logged).
    /// </summary>
    public Func<IOperateReceiver?>? OperateReceiver { get; set; }

    /// <summary>
    /// Scheme and host of the advert network's consent-configuration service; empty (the default)
    /// means no area check is made.
    /// </summary>
    public string ConsentEndpoint { get; set; } = "";

    /// <summary>Where native adverts get their pictures; by default http(s) downloads, nothing else.</summary>
    public IAdPictureSource AdPictures { get; set; } = new WebAdPictureSource();

    /// <summary>The current context's settings.</summary>
    public static BridgeSettings Current => For(EngineContext.Current);

    public static BridgeSettings For(EngineContext ctx) => ctx.GetService(static _ => new BridgeSettings());
}
