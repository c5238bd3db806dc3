namespace Ironlap.Game.world.compress;

/// <summary>One compression job: the file read, the file written and who hears of the progress.</summary>
public sealed class FileChangeInfo
{
    public string inpath = "";
    public string outpath = "";
    public ProgressDelegate? progressDelegate;
    /// <summary>Told once, after the job, whether it worked; never true after a failure.</summary>
    public Action<bool>? completed;
}
