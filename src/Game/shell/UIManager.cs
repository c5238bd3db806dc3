using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>
/// The registry of shell panels: creates each panel class at most once from its layout at
/// "UI/" + class name, under one canvas that survives scene loads, shows it in front, and destroys
/// it when its hide animation ends. Showing a panel while it is fading out keeps it (the pending
/// removal is cancelled); a second hide during the fade-out is ignored.
/// </summary>
public sealed class UIManager
{
    /// <summary>This game's one registry; it lives as long as the game, across scene loads.</summary>
    public static UIManager Instance => EngineContext.Current.GetService(static _ => new UIManager());

    public Transform canvasTrans;
    public readonly Dictionary<string, BasePanel> panelDic = new();

    /// <summary>
    /// How panels ask for the safe-area size: called with a callback that receives it. By default the
    /// host's channel information is asked; null leaves every panel its authored layout.
    /// </summary>
    public Action<Action<int>>? SafeSizeRequest = static answer =>
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) => answer(c.safeSize));

    private UIManager()
    {
        GameObject canvas;
        var template = Resources.Load<Template>("UI/Canvas");
        if (template != null) canvas = EngineObject.Instantiate(template);
        else
        {
            Log.Warning("No 'UI/Canvas' layout; the panels use a plain 1280x720 canvas.");
            canvas = Ui.CreateCanvas("Canvas", 100).GameObject;
        }
        EngineObject.DontDestroyOnLoad(canvas);
        canvasTrans = canvas.Transform;
    }

    private static string NameOf<T>() => typeof(T).Name;

    /// <summary>The live panel of class T, created hidden when there is none; null when its layout is missing.</summary>
    public T? GetPanel<T>() where T : BasePanel
    {
        var name = NameOf<T>();
        if (panelDic.TryGetValue(name, out var live))
        {
            if (live != null) return live as T;
            panelDic.Remove(name);
        }
        var panel = Create<T>(name);
        if (panel == null) return null;
        panel.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>The live panel of class T, or null; never creates one (for refreshing what is on screen).</summary>
    public T? Live<T>() where T : BasePanel =>
        panelDic.TryGetValue(NameOf<T>(), out var p) && p != null && p.IsAlive ? p as T : null;

    /// <summary>Shows the panel of class T in front of the others, creating it if needed.</summary>
    public T? ShowPanel<T>() where T : BasePanel
    {
        var name = NameOf<T>();
        T? panel = null;
        if (panelDic.TryGetValue(name, out var live) && live != null)
        {
            panel = live as T;
            live.Transform.SetAsLastSibling();
            live.CancelHide();
        }
        else
        {
            panelDic.Remove(name);
            panel = Create<T>(name);
        }
        if (panel == null) return null;
        panel.ShowPanel();
        return panel;
    }

    /// <summary>True when a layout for the panel class <paramref name="name"/> is registered.</summary>
    public static bool HasLayout(string name) => Resources.IsRegistered("UI/" + name);

    /// <summary>
    /// Shows the panel of the class named <paramref name="name"/>, for entrances that only know the
    /// name (an entry whose panel ships separately). Null, with a warning, when it has no layout.
    /// </summary>
    public BasePanel? ShowPanel(string name)
    {
        if (panelDic.TryGetValue(name, out var live) && live != null)
        {
            live.Transform.SetAsLastSibling();
            live.CancelHide();
            live.ShowPanel();
            return live;
        }
        panelDic.Remove(name);
        if (!HasLayout(name))
        {
            Log.Warning($"There is no panel '{name}' to show.");
            return null;
        }
        var panel = Create<BasePanel>(name);
        panel?.ShowPanel();
        return panel;
    }

    /// <summary>Hides the live panel of class T; it is destroyed when its fade-out ends. Nothing to hide, nothing done.</summary>
    public void HidePanel<T>() where T : BasePanel => HidePanel(NameOf<T>());

    public void HidePanel(string name)
    {
        if (!panelDic.TryGetValue(name, out var panel)) return;
        if (panel == null) { panelDic.Remove(name); return; }
        if (panel.IsHiding) return;
        panel.HidePanel(() =>
        {
            Log.Info("删除面板");
            if (panelDic.TryGetValue(name, out var p) && ReferenceEquals(p, panel)) panelDic.Remove(name);
            EngineObject.Destroy(panel.GameObject);
        });
    }

    private T? Create<T>(string name) where T : BasePanel
    {
        var template = Resources.Load<Template>("UI/" + name);
        if (template == null)
        {
            Log.Error($"Panel '{name}' has no layout at 'UI/{name}'.");
            return null;
        }
        var go = EngineObject.Instantiate(template, canvasTrans);
        go.Transform.SetAsLastSibling();
        var panel = go.GetComponent<T>();
        if (panel == null || panel.GetType().Name != name)
        {
            Log.Error($"Layout 'UI/{name}' has no {name} component.");
            EngineObject.Destroy(go);
            return null;
        }
        panelDic[name] = panel;
        return panel;
    }
}
