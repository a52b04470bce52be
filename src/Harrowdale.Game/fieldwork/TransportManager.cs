using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Game.Level;
using Harrowdale.Game.State;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Platform.Vehicles;

namespace Harrowdale.Game.Fieldwork;

/// <summary>
/// A transport level: counts the bundles (the level root's children) as the tractor loads them onto its
/// trailer; once all are aboard, stops the tractors, tells the player to follow the arrows and turns the
/// guidance arrow to the market, where the level is won.
/// </summary>
public sealed class TransportManager : Behaviour
{
    public const string DeliveryNote = "Now follow ground arrows to reach market in the city.";
    public const string ArrowObject = "Arrow";

    public static TransportManager? instance;

    public int totalBundles;
    public int bundlesCollected;
    public GameObject[] arr = [];
    public GameObject?[] trailers = [];
    public GameObject? NotePanel;
    public GameObject? noteText;
    public GameObject?[] guideArrows = [];

    /// <summary>The guidance arrow, given by the scene: the cab view hides it with the follow camera, so a search by name would miss it.</summary>
    public DirectionArrow? guide;
    public bool flag;

    protected override void Awake()
    {
        instance = this;
        totalBundles = 0;
        bundlesCollected = 0;
        var t = Transform;
        arr = new GameObject[t.ChildCount];
        for (int i = 0; i < arr.Length; i++) arr[i] = t.GetChild(i).GameObject;
        totalBundles = arr.Length;
    }

    protected override void Update()
    {
        if (flag || bundlesCollected < totalBundles) return;
        flag = true;

        var gas = GameObject.Find(VehicleControls.GasObjectName)?.GetComponent<Button>();
        if (gas is not null) gas.Interactable = false;

        var ui = UIScript.instance;
        if (ui is not null)
        {
            for (int i = 0; i < 4 && i < ui.tractorArr.Length; i++)
            {
                var body = ui.tractorArr[i].GetComponent<Rigidbody>();
                if (body is not null) body.IsKinematic = true;
            }
        }

        var text = noteText?.GetComponent<Text>();
        if (text is not null) text.Value = DeliveryNote;
        NotePanel?.SetActive(true);

        int m = Mode;
        if ((uint)m < (uint)guideArrows.Length) guideArrows[m]?.SetActive(true);

        if (Platform.LiveComponents.IsLive(guide) && m + 5 < guide!.targetsAreas.Length) guide.target = guide.targetsAreas[m + 5];
    }

    /// <summary>The tractor drove into a bundle: it goes onto the trailer.</summary>
    public void BundleLoaded(GameObject bundle)
    {
        bundlesCollected += 1;
        int k = bundlesCollected;
        int v = Prefs.GetInt(PrefKeys.SelectedVehicle, 0);
        var load = (uint)v < (uint)trailers.Length ? trailers[v] : null;
        int m = Mode;
        if (load is not null && m < load.Transform.ChildCount)
        {
            var crop = load.Transform.GetChild(m);
            if (k - 1 < crop.ChildCount) crop.GetChild(k - 1).GameObject.SetActive(true);
        }
        bundle.SetActive(false);
    }

    /// <summary>The tractor reached the market's storage point: only counts once every bundle is aboard.</summary>
    public void MarketReached()
    {
        if (flag) UIScript.instance?.SuccessFunction();
    }

    private static int Mode => LevelNumbering.ModeOf(General.CurrentLevel);

    // The pointer goes with the scene, so an unloaded scene's objects are not kept alive by it.
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
