/*
 * Builds the interface of a battle in code and hands the parts that change during play to the
 * controller. Build is the entry point: it lays out the fixed parts, then two overlays, and the
 * private helpers it calls store score texts, name, targets and panels in the controller's fields.
 * Nothing is kept here, so later changes go through those fields. Button presses travel the other
 * way, as calls to the controller's OnHome, Begin and OnReStart.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Battle;

/// <summary>The battle's canvas: the two scores and the way home at the top, the row of target fruits, the open-boxes marker, the choice of rival and the end of a match.</summary>
public static class BattleScreen
{
    /// <summary>
    /// Keys for the displayed text, separate from object names such as "Two Players"; renaming one
    /// does not rename the other.
    /// </summary>
    public const string TwoPlayersKey = "Battle_two_players";
    public const string ChooseKey = "Battle_choose";
    public const string OpenKey = "Battle_open";
    public const string OverKey = "Battle_over";
    public const string RematchKey = "Battle_rematch";

    /// <summary>The button names of the choice, by rival (null: a second player).</summary>
    public static string ChoiceButton(RivalStrength? strength) => strength switch
    {
        null => "Two Players",
        { } s => "Rival " + s.Name(),
    };

    /// <summary>
    /// The array order is the button order in the choice. A strength missing from Name() would come
    /// out as "normal" and share that button's name and text key.
    /// </summary>
    private static readonly RivalStrength[] Strengths = [RivalStrength.Easy, RivalStrength.Normal, RivalStrength.Hard];

    /// <summary>
    /// Needs a fresh controller: the target row is appended to targetFruits without clearing it, so
    /// a second call would leave the earlier entries in the list.
    /// </summary>
    public static void Build(SceneObject canvas, BattleGameController controller)
    {
        var skin = Skin.Default;
        var ui = new UiBuilder(canvas);
        Side(ui, controller, true, skin);
        Side(ui, controller, false, skin);
        ui.TextButton("Home", GameOverScene.HomeKey, skin, controller.OnHome, minWidth: 240, height: 110, padding: Ui.SnugPadding)
            .SceneObject.RequireComponent<UIRect>().Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(240, 110), new Vector2(0.5f, 0));
        Targets(ui, controller, skin);

        // The top centre is stacked by fixed offsets: Home ends at 24 + 110 = 134, the targets run
        // from 150 to 330, and this marker starts at 340. Changing one height means moving what
        // lies below.
        var open = ui.Row("Open Marker", row => row.Label("Caption", OpenKey, skin.ButtonCaption with { Size = 52 }), padding: new Insets(40, 12))
            .Background(ImageStyle.Plain(new Color(64, 160, 72, 230), 30));
        open.FitContent(width: true).Place(new Vector2(0.5f, 0), new Vector2(0, 340), new Vector2(0, 84), new Vector2(0.5f, 0));
        controller.canMove = open.SceneObject;

        controller.chooser = Overlay(canvas, "Choice", panel =>
        {
            panel.Label("Title", ChooseKey, skin.Title);
            panel.Label("Rule", "Battle_rule", skin.Body);
            panel.TextButton(ChoiceButton(null), TwoPlayersKey, skin, () => controller.Begin(null), height: 130);
            // Each pass has its own strength variable, so every button starts the rival it names;
            // Easy gives "Rival easy" with the key "Battle_rival_easy".
            foreach (var strength in Strengths)
                panel.TextButton(ChoiceButton(strength), "Battle_rival_" + strength.Name(), skin, () => controller.Begin(strength), height: 130);
            panel.TextButton("Home", GameOverScene.HomeKey, skin, controller.OnHome, minWidth: 320, height: 110);
        });
        controller.chooser.SetActive(false);

        controller.reStart = Overlay(canvas, "Match Over", panel =>
        {
            panel.Label("Title", OverKey, skin.Title);
            var winner = panel.Label("Winner", BattleGameController.DrawKey, skin.Heading with { Color = skin.Palette.Accent });
            // The LocalText component is handed over, not the label, so the result can be changed
            // by key; it starts as a draw.
            controller.winner = winner.SceneObject.GetComponent<LocalText>();
            panel.Space(10);
            panel.TextButton("Rematch", RematchKey, skin, controller.OnReStart);
            panel.TextButton("Home", GameOverScene.HomeKey, skin, controller.OnHome);
        });
    }

    // A player's name and points over their box.
    private static void Side(UiBuilder ui, BattleGameController controller, bool left, Skin skin)
    {
        var column = ui.Column(left ? "Left Side" : "Right Side", side =>
        {
            var name = side.Label("Name", left ? "Battle_player_1" : "Battle_player_2", skin.Heading with { Size = 44, Color = skin.Palette.Heading });
            var score = side.Text("Score", "0", skin.Score with { Size = 96 });
            if (left) controller.leftScore = score;
            else
            {
                controller.rightScore = score;
                // Only the right name is handed over, since that box may belong to a robot or a
                // second player; the left keeps its key.
                controller.rightName = name.SceneObject.GetComponent<LocalText>();
            }
        }, align: Align.Center);
        // Anchor, offset and pivot mirror together: the left column sits 20 in from the left edge,
        // the right one 20 in from the right.
        column.FitContent().Place(new Vector2(left ? 0 : 1, 0), new Vector2(left ? 20 : -20, 10), new Vector2(380, 0), new Vector2(left ? 0 : 1, 0));
    }

    // The goal fruits from level 7 up, each with its points: shaded until it is the next to make, ticked once made.
    private static void Targets(UiBuilder ui, BattleGameController controller, Skin skin)
    {
        ui.Row("Targets", row =>
        {
            for (var level = BattleGameUtility.FirstScoringLevel; level <= BattleFruitTemplates.TopLevel; level++)
            {
                var d = BattleFruitTemplates.Definition(level);
                // The loop shares one level variable among its callbacks, so target.level is right
                // only if Column runs its content before the loop advances; d is new on each pass.
                row.Column("Target " + level.ToString(System.Globalization.CultureInfo.InvariantCulture), cell =>
                {
                    var picture = cell.Image("Fruit", ImageStyle.Picture(Texture.FromAsset(d.Picture)), 110, 110);
                    var target = picture.SceneObject.AddComponent<TargetFruit>();
                    target.level = level;
                    target.score = d.Score;
                    // A builder on the picture itself makes shade and tick its children, so they
                    // cover the fruit instead of taking places in the cell's column.
                    var over = new UiBuilder(picture.SceneObject);
                    var shade = over.Image("Shade", ImageStyle.Plain(new Color(70, 50, 30, 150), 55), 110, 110);
                    shade.SceneObject.RequireComponent<UIRect>().Stretch();
                    target.shade = shade.SceneObject;
                    var tick = over.Text("Reached", "✓", new TextStyle(90, new Color(80, 200, 90)) { Outline = Color.White, OutlineWidth = 0.1f });
                    tick.SceneObject.RequireComponent<UIRect>().Stretch();
                    target.succeed = tick.SceneObject;
                    target.scoreText = cell.Text("Points", "0", skin.Body with { Size = 40, Color = skin.Palette.Heading });
                    controller.targetFruits.Add(target);
                }, spacing: 4, align: Align.Center);
            }
        }, spacing: 40).FitContent(width: true).Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(0, 180), new Vector2(0.5f, 0));
    }

    /// <summary>
    /// Returns the stretched dimmer, which holds the panel, so switching that one object on or off
    /// takes both along.
    /// </summary>
    private static SceneObject Overlay(SceneObject canvas, string name, Action<UiBuilder> content)
    {
        var dim = new UiBuilder(canvas).Element(name).Stretch();
        dim.Background(Skin.Default.Dimmer);
        DialogFrame.Panel(dim.SceneObject, content);
        return dim.SceneObject;
    }
}
