namespace Ironlap.Engine.Content;

/// <summary>A fetched package: its bytes, opened once and kept for the rest of the run.</summary>
public sealed class ContentPackage
{
    internal ContentPackage(string path, int version, byte[] data)
    {
        Path = path;
        Version = version;
        Data = data;
    }

    public string Path { get; }
    public int Version { get; }
    public byte[] Data { get; }
    public bool IsOpen { get; private set; }

    public void Open() => IsOpen = true;
}
