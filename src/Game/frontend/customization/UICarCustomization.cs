using Ironlap.Engine.Core;

namespace Ironlap.Game.frontend;

/// <summary>The customization screen's tab bar: one page shown at a time, its tab highlighted.</summary>
public sealed class UICarCustomization : Behaviour
{
    public readonly record struct Tab(GameObject tab, GameObject? border);

    public GameObject? currentTab;
    public List<Tab> tabs = new();

    protected override void Start()
    {
        if (tabs.Count > 0) SwitchToTab(tabs[0].tab);
    }

    public void SwitchToTab(GameObject page)
    {
        if (currentTab != null && currentTab != page) currentTab.SetActive(false);
        currentTab = page;
        page.SetActive(true);
        foreach (var t in tabs) t.border?.SetActive(t.tab == page);
    }
}
