using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.world;

/// <summary>
/// Developer effect browser: shows the child effects of its object one at a time, named in a label (car particles come from <see cref="ParticleManager"/>).
/// </summary>
public sealed class TQD_ParticleManager : Behaviour
{
    public List<GameObject> particles = new();
    public int pLength;
    public int pCurrent;
    public int pTest;
    public Text? pText;
    public bool disableObject;
    public GameObject? goToDisable;

    protected override void Start()
    {
        particles.Clear();
        foreach (var child in Transform.Children) particles.Add(child.GameObject);
        pLength = particles.Count;
        pTest = pLength;
        pCurrent = 0;
        if (disableObject && goToDisable != null) goToDisable.SetActive(false);
        Show();
    }

    public void GoForward() => Step(1);

    public void GoBackward() => Step(-1);

    private void Step(int by)
    {
        if (pLength == 0) return;
        particles[pCurrent].SetActive(false);
        pCurrent = ((pCurrent + by) % pLength + pLength) % pLength;
        Show();
    }

    private void Show()
    {
        if (pLength == 0) return;
        particles[pCurrent].SetActive(true);
        if (pText != null) pText.Value = particles[pCurrent].Name;
    }
}
