namespace Ironlap.Engine.Content;

/// <summary>One fetch of a package: done at once, with the package or an error text.</summary>
public sealed class ContentPackageRequest
{
    internal ContentPackageRequest(string path, int version)
    {
        Path = path;
        Version = version;
    }

    public string Path { get; }
    public int Version { get; }
    public bool IsDone { get; private set; }
    /// <summary>Why the fetch failed; null when it succeeded.</summary>
    public string? Error { get; private set; }
    public ContentPackage? Package { get; private set; }

    internal ContentPackageRequest Fail(string error)
    {
        Error = error;
        IsDone = true;
        return this;
    }

    internal ContentPackageRequest Succeed(ContentPackage package)
    {
        Package = package;
        IsDone = true;
        return this;
    }
}
