using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.world.debug;

/// <summary>Fills a reward list: the label of each entry and the picture of each slot.</summary>
public sealed class ImageManage : Behaviour
{
    public static readonly string[] Entries =
    [
        "1-随机汽车", "2-火箭筒", "3-随即飞机", "4-散弹枪", "5-手雷无限",
        "6-随机坦克", "7-双倍阳光", "8-冲锋枪", "9-手雷*10", "10-子弹无限",
    ];

    public List<Sprite> imageList = new();
    public List<Image> images = new();
    public List<Text> texts = new();
    public string[] dirs = [];

    protected override void Start()
    {
        dirs = (string[])Entries.Clone();
        for (int i = 0; i < dirs.Length && i < texts.Count; i++)
        {
            if (texts[i] == null) continue;
            int dash = dirs[i].IndexOf('-');
            texts[i].Value = dash >= 0 ? dirs[i][(dash + 1)..] : dirs[i];
        }
        for (int i = 0; i < imageList.Count && i < images.Count; i++)
            if (images[i] != null) images[i].Sprite = imageList[i];
    }

    /// <summary>The whole file at <paramref name="imagePath"/> as bytes; a file that cannot be read throws to the caller.</summary>
    public static byte[] getImageByte(string imagePath)
    {
        using var fs = new FileStream(imagePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        var bytes = new byte[fs.Length];
        fs.ReadExactly(bytes);
        return bytes;
    }
}
