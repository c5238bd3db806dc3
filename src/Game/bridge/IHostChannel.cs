namespace Ironlap.Game.bridge;

/// <summary>
/// The way out to the host application: one named command with one string parameter. The host
/// answers later, on the main thread, through the reply methods of <see cref="ClientIdeMessage"/>.
/// A host may throw (unknown command, host fault); the sender catches it.
/// </summary>
public interface IHostChannel
{
    void Send(string command, string parameter);
}
