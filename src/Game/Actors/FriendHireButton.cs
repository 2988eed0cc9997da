using System.Globalization;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Game.Actors;

/// <summary>
/// The HUD's hire button: shown while the hero stands in a friend zone, it buys one archer there and shows
/// the price and how many of the zone's points are taken.
/// </summary>
public sealed class FriendHireButton : Behaviour
{
    /// <summary>The caption's words before the price.</summary>
    public const string Caption = "雇佣弓箭手";

    public Button? _button;
    public Text? _label;
    /// <summary>The button's face, greyed with the caption while the hire cannot be paid.</summary>
    public Image? _image;

    public static readonly Color LabelColor = Color.White;
    public static readonly Color LabelGreyed = new(0.72f, 0.72f, 0.72f, 1f);
    public static readonly Color FaceColor = Color.White;
    public static readonly Color FaceGreyed = new(0.5f, 0.5f, 0.5f, 1f);

    private bool _greyShown;

    /// <summary>True while the caption and its price show greyed: too few boosts, or the zone is full.</summary>
    public bool Greyed { get; private set; }

    private FriendZone? _zone;
    private Action? _buy;
    private Action<FriendZone>? _refresh;

    /// <summary>The zone the button buys in, or null while hidden.</summary>
    public FriendZone? Zone => _zone;

    public override void Awake()
    {
        _buy = Buy;
        _refresh = Refresh;
        _button?.onClick.AddListener(_buy);
    }

    public override void OnDestroy()
    {
        if (_buy != null) _button?.onClick.RemoveListener(_buy);
        Detach();
    }

    /// <summary>Shows the button for <paramref name="zone"/>.</summary>
    public void Show(FriendZone zone)
    {
        if (_zone != zone)
        {
            Detach();
            _zone = zone;
            zone.Changed += _refresh ??= Refresh;
        }
        Refresh(zone);
        _button?.gameObject.SetActive(true);
    }

    /// <summary>Hides the button when it belongs to <paramref name="zone"/>.</summary>
    public void Hide(FriendZone zone)
    {
        if (_zone != zone) return;
        Detach();
        _button?.gameObject.SetActive(false);
    }

    /// <summary>The caption for a price and a count of the zone's slots: "雇佣弓箭手 5 (1/3)".</summary>
    public static string CaptionFor(int price, int owned, int slots) =>
        Caption + " " + price.ToString(CultureInfo.InvariantCulture) + " (" + owned.ToString(CultureInfo.InvariantCulture)
        + "/" + slots.ToString(CultureInfo.InvariantCulture) + ")";

    private void Buy() => _zone?.BuyFriend();

    // Boosts are picked up while the hero stands in the zone, so the price's look follows them each frame.
    public override void Update()
    {
        var zone = _zone;
        if (zone == null) return;
        var inventory = zone._inventory;
        bool greyed = inventory == null || inventory.boostRes < zone.priceFriend || zone._intFriend >= zone._patrolPoints.Length;
        if (_greyShown && greyed == Greyed) return;
        _greyShown = true;
        Greyed = greyed;
        if (_label != null) _label.color = greyed ? LabelGreyed : LabelColor;
        if (_image != null) _image.color = greyed ? FaceGreyed : FaceColor;
    }

    private void Refresh(FriendZone zone)
    {
        if (_label != null) _label.text = CaptionFor(zone.priceFriend, zone._intFriend, zone._patrolPoints.Length);
    }

    private void Detach()
    {
        if (_zone != null && _refresh != null) _zone.Changed -= _refresh;
        _zone = null;
    }
}
