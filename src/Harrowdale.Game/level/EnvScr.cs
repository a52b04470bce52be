using Harrowdale.Engine;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Level;

/// <summary>
/// Picks the scenery of the environment copy by level: the rice levels have their own fence layout,
/// and only the transport levels show the town (elsewhere a mountain fills its place).
/// </summary>
public sealed class EnvScr : Behaviour
{
    public GameObject fenceArea_1 = null!;
    public GameObject fenceArea_2 = null!;
    public GameObject extraMountainPiece = null!;
    public GameObject town = null!;

    protected override void Awake()
    {
        int level = General.CurrentLevel;
        bool riceFences = level is >= 15 and <= 19;
        fenceArea_1.SetActive(!riceFences);
        fenceArea_2.SetActive(riceFences);

        bool farmOnly = LevelNumbering.IsLevel(level) && !LevelNumbering.IsTransport(level);
        town.SetActive(!farmOnly);
        extraMountainPiece.SetActive(farmOnly);
    }
}
