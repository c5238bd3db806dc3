/*
 * Creates a uniquely named folder under the system's temporary path, so that parallel tests don't
 * share files, and tries to delete it with its contents on disposal.
 */
namespace Ironlap.Engine.Tests.Storage;

/// <summary>A folder of its own for one test, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ironlap-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // A folder that is still in use or protected is left behind, so that cleaning up can't
        // fail a test.
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
