using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.data;
using Ironlap.Game.shell;

namespace Ironlap.Game.frontend;

/// <summary>
/// Every player car as a card, grouped by class, with owned counts per class and in total; a card
/// jumps the browser to its car. The counts are taken again each time the catalogue is shown, so an
/// unlock made in the browser shows here.
/// </summary>
public sealed class UICarCatalog : Behaviour
{
    public const int GroupCount = 7;

    public Transform?[] carGroupParents = new Transform?[GroupCount];
    public Text?[] txtCarGroupOwned = new Text?[GroupCount];
    public Sprite?[] iconsCar = [];
    public UICarCatalogCarElement? template;
    public Text? txtOwnedTotal;
    public UICarCatalogCarElement?[] elementsCar = [];
    public int[] owned = new int[GroupCount];
    public int ownedTotal;
    private readonly int[] _count = new int[GroupCount];
    private bool _built;

    public static UICarCatalog? I => SceneSingleton<UICarCatalog>.Get(includeInactive: true);

    protected override void Awake() => SceneSingleton<UICarCatalog>.Claim(this);
    protected override void OnDestroy() => SceneSingleton<UICarCatalog>.Release(this);

    protected override void OnEnable()
    {
        Build();
        Recount();
    }

    /// <summary>Makes one card per player car under its class's group, once.</summary>
    public void Build()
    {
        if (_built || template == null) return;
        _built = true;
        var cars = Cars.I.playerCars;
        elementsCar = new UICarCatalogCarElement?[cars.Length];
        for (int i = 0; i < cars.Length; i++)
        {
            var info = CarsGarage.I?.garageCars is { } g && i < g.Length ? g[i] : null;
            if (info == null) continue;
            int group = Math.Clamp((int)info.typeCar, 0, GroupCount - 1);
            var parent = carGroupParents[group] ?? template.Transform.Parent;
            var go = EngineObject.Instantiate(template.GameObject, parent);
            go.Transform.LocalScale = System.Numerics.Vector3.One;
            go.SetActive(true);
            var card = go.GetComponent<UICarCatalogCarElement>()!;
            card.indexCar = i;
            if (card.imgIcon != null) card.imgIcon.Sprite = info.iconCar;
            if (card.txtName != null) card.txtName.Value = LanguageManager.mLanguage == Language.Chinese && info.carNamech.Length > 0 ? info.carNamech : info.carName;
            if (card.txtPrice != null) card.txtPrice.Value = info.carCost.ToString(CultureInfo.InvariantCulture);
            card.button?.OnClick.AddListener(() => SelectCar(card));
            elementsCar[i] = card;
            _count[group]++;
        }
        template.GameObject.SetActive(false);
    }

    /// <summary>Counts owned cars per class and in total from the stored unlocks, and marks each card.</summary>
    public void Recount()
    {
        Array.Clear(owned);
        ownedTotal = 0;
        int total = 0;
        foreach (var card in elementsCar)
        {
            if (card == null) continue;
            total++;
            var info = CarsGarage.I?.garageCars[card.indexCar];
            if (info == null) continue;
            bool locked = Cars.CarLocked(info.saveID) && card.indexCar != 0;
            card.txtPrice?.GameObject.SetActive(locked);
            if (locked) continue;
            owned[Math.Clamp((int)info.typeCar, 0, GroupCount - 1)]++;
            ownedTotal++;
        }
        for (int j = 0; j < GroupCount; j++)
        {
            if (txtCarGroupOwned[j] is { } t) t.Value = Count(owned[j], _count[j]);
            // a class without cars has nothing to list
            carGroupParents[j]?.Parent?.GameObject.SetActive(_count[j] > 0);
        }
        if (txtOwnedTotal != null) txtOwnedTotal.Value = Count(ownedTotal, total);
    }

    private static string Count(int a, int b) => a.ToString(CultureInfo.InvariantCulture) + "/" + b.ToString(CultureInfo.InvariantCulture);

    public void SelectCar(UICarCatalogCarElement card)
    {
        UICars.I?.SwitchToCar(card.indexCar);
        GameObject.SetActive(false);
    }

    /// <summary>Marks the card of catalogue index <paramref name="i"/> owned.</summary>
    public void OnCarUnlock(int i) => Recount();

    public void ReloaduI() { }
}
