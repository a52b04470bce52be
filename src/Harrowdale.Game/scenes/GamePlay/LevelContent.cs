using Harrowdale.Game.Platform.Keys;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Scenes.GamePlay;

/// <summary>What each level asks of the player and what it pays.</summary>
public static class LevelContent
{
    /// <summary>
    /// Coins per level: they rise with the level, and the harder jobs (harvesting, transport) pay a
    /// little more. About seven levels buy the first garage tractor (15000), fourteen the second.
    /// </summary>
    public static int[] Coins()
    {
        var coins = new int[LevelNumbering.LevelCount];
        for (int level = 0; level < coins.Length; level++)
        {
            int bonus = LevelNumbering.TaskOf(level) switch
            {
                LevelTask.Harvesting => 250,
                LevelTask.Transport => 500,
                _ => 0,
            };
            coins[level] = 1500 + 250 * level + bonus;
        }
        return coins;
    }

    private static readonly string[] Crops = ["wheat", "sunflower", "corn", "rice", "cotton"];

    /// <summary>The objective of every level, in the voice of the farm.</summary>
    public static string[] Objectives()
    {
        var texts = new string[LevelNumbering.LevelCount];
        for (int level = 0; level < texts.Length; level++)
        {
            int mode = LevelNumbering.ModeOf(level);
            string crop = Crops[mode];
            texts[level] = LevelNumbering.TaskOf(level) switch
            {
                LevelTask.Ploughing => mode == 0
                    ? "Welcome to Harrowdale! Drive up to the plough waiting in the yard and hitch it up. Lower it, then plough the wheat field until the bar is full. Follow the arrows on the ground."
                    : $"A new season: the {crop} field is waiting. Hitch up the plough in the yard, lower it and turn the soil of the whole field.",
                LevelTask.Seeding => $"The {crop} field is ploughed. Hitch up the seeder, lower it and sow the field row by row.",
                LevelTask.Spraying => $"The young {crop} needs care. Hitch up the sprayer, lower it and spray every row of the field.",
                LevelTask.Harvesting => $"The {crop} is ripe! Take the harvester to the field, lower the header and bring in the crop.",
                _ => $"Load every {crop} bale onto the trailer, then follow the arrows to the market in town and deliver them. Mind the river!",
            };
        }
        return texts;
    }

    /// <summary>
    /// The guide's lines for a task, each with its picture: how to drive, how to work the machine with
    /// its keys, how the level is won, and the view and pause keys.
    /// </summary>
    public static (string Icon, string Text)[] GuideLines(LevelTask task)
    {
        string couple = K(KeyAction.Couple);
        string lower = K(KeyAction.LowerRaise);
        string machine = task switch
        {
            LevelTask.Ploughing => "plough",
            LevelTask.Seeding => "seeder",
            LevelTask.Spraying => "sprayer",
            _ => "",
        };
        var lines = new List<(string, string)> { ("steering", GuidePages[0]) };
        switch (task)
        {
            case LevelTask.Harvesting:
                lines.Add(("arrow-down", $"Press LOWER ({lower}) to lower the header and cut; {lower} raises it again for the road."));
                lines.Add(("field", FieldLine));
                break;
            case LevelTask.Transport:
                lines.Add(("trailer", "Drive up to each bale to load it onto the trailer; then the arrows lead to the market."));
                lines.Add(("water", "Keep out of the river and the pond: a tractor in the water is lost."));
                break;
            default:
                lines.Add(("hitch", $"Drive up to the {machine} in the yard and press ATTACH ({couple}) to hitch it."));
                lines.Add(("arrow-down", $"Press LOWER ({lower}) to lower the {machine} and work; {lower} raises it for the road."));
                lines.Add(("field", FieldLine));
                break;
        }
        lines.Add(("camera", $"{K(KeyAction.CameraView)} changes the view; {K(KeyAction.Pause)} pauses the game."));
        return [.. lines];
    }

    private const string FieldLine = "Drive over the whole field. The bar shows how much is done; 80 % wins the level.";

    /// <summary>The pages of the first level's guide, and what each one teaches; "{Action}" stands for the key bound to it.</summary>
    public static readonly string[] GuidePages =
    [
        // Each line names the keys that do what it says (the badges on the buttons read the same bindings).
        "Steer with the wheel or " + K(KeyAction.SteerLeft) + " and " + K(KeyAction.SteerRight) + ". GAS or " + K(KeyAction.Accelerate)
            + " drives, BRAKE or " + K(KeyAction.Brake) + " stops, " + K(KeyAction.Reverse) + " reverses.",
        "Drive up to the plough and press ATTACH (" + K(KeyAction.Couple) + ") to hitch it to your tractor.",
        "Press the LOWER button (" + K(KeyAction.LowerRaise) + ") to lower the plough and get to work; " + K(KeyAction.LowerRaise) + " raises it again for the road.",
        FieldLine,
    ];

    private static string K(KeyAction action) => KeyLabel.Of(action);
}
