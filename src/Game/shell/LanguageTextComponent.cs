using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.shell;

/// <summary>A UI text with a Chinese and an English version; shows the current language whenever enabled.</summary>
public sealed class LanguageTextComponent : Behaviour
{
    public ITextElement? mText;
    public string ChineseText = "";
    public string EnglishText = "";
    public string[] TextArr = ["对", "不", "加载", "戏", "附件", "范围"];
    public string[] TextArr2 = ["确定", "取消", "加载中", "开始", "配件", "开始射击"];

    /// <summary>Turns the escapes scene data uses for line breaks ("\" then "n", and "*") into real ones.</summary>
    public static string Breaks(string s) => (s ?? "").Replace("\\n", "\n").Replace("*", "\n");

    protected override void OnEnable()
    {
        // Older scene data holds abbreviated Chinese captions; show the full ones.
        for (int i = 0; i < Math.Min(TextArr.Length, TextArr2.Length); i++)
            if (ChineseText == TextArr[i]) { ChineseText = TextArr2[i]; break; }
        ChangLanguage(LanguageManager.mLanguage);
    }

    public void ChangLanguage(Language language)
    {
        mText ??= GameObject.GetComponent<ITextElement>();
        if (mText == null) return;
        mText.Text = Breaks(language == Language.Chinese ? ChineseText : EnglishText);
    }
}

/// <summary>A 3D text with a Chinese and an English version; shows the current language whenever enabled.</summary>
public sealed class LanguageTextMeshComponent : Behaviour
{
    public ITextElement? mText;
    public string ChineseText = "";
    public string EnglishText = "";

    protected override void OnEnable() => ChangLanguage(LanguageManager.mLanguage);

    public void ChangLanguage(Language language)
    {
        mText ??= GameObject.GetComponent<ITextElement>();
        if (mText == null) return;
        mText.Text = LanguageTextComponent.Breaks(language == Language.Chinese ? ChineseText : EnglishText);
    }
}

/// <summary>A UI image with a Chinese and an English picture, changed on scene loads.</summary>
public sealed class LanguageImageComponent : Behaviour
{
    public Image? mImage;
    public Sprite? ChineseSprite;
    public Sprite? EnglishSprite;

    public void ChangLanguage(Language language)
    {
        mImage ??= GameObject.GetComponent<Image>();
        if (mImage == null) return;
        mImage.Sprite = language == Language.Chinese ? ChineseSprite : EnglishSprite;
    }
}
