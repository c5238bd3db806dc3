namespace Ironlap.Game.world.compress;

/// <summary>Progress of a file being compressed or decompressed: the input file's length and the bytes done so far.</summary>
public delegate void ProgressDelegate(long fileSize, long processSize);
