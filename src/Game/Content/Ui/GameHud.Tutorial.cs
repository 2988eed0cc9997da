using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Core;

using static Keywood.Game.Content.Ui.UiBuild;

namespace Keywood.Game.Content.Ui;

internal sealed partial class GameHud
{
    public const string TutorialName = "TutorialPrompts";
    public const string FirstPromptName = "Tut0";
    public const string NextPromptName = "Tut1";
    public const string TutorialWatchName = "Tutorial";

    /// <summary>Size of the first prompt's card, reference pixels.</summary>
    public static readonly Vector2 PromptSize = new(760f, 620f);
    /// <summary>Where the first card's centre sits below the top edge: under the labels and keys, above the
    /// hero, left of the button column and far from the joystick and skill buttons.</summary>
    public static readonly Vector2 PromptPosition = new(-20f, -560f);
    /// <summary>The second card is shorter and lower, between the hero and the door its arrow points to,
    /// so the door ahead stays in sight.</summary>
    public static readonly Vector2 NextPromptSize = new(760f, 420f);
    public static readonly Vector2 NextPromptPosition = new(-20f, -640f);

    /// <summary>
    /// The two prompts of the first level: <see cref="Panel"/> shows the first 2 s in (once ever) and the
    /// <see cref="Tutorial"/> under it shows the second once the three keys are held. The watcher lives under
    /// the panel's object, so a player who has seen the first prompt is never shown the second either.
    /// Each prompt is a button: a click anywhere on it closes it, and so do Esc and Enter.
    /// </summary>
    private static (Panel panel, Tutorial next) BuildTutorial(Transform root)
    {
        var go = new GameObject(TutorialName, root);
        go.AddComponent<RectTransform>().Stretch();
        var first = Prompt(FirstPromptName, go.transform, TutorialTexts.FirstTitle, TutorialTexts.FirstLines, arrow: false, PromptPosition, PromptSize);
        var next = Prompt(NextPromptName, go.transform, TutorialTexts.NextTitle, TutorialTexts.NextLines, arrow: true, NextPromptPosition, NextPromptSize);
        var panel = go.AddComponent<Panel>();
        panel.tut0 = first;
        var watch = new GameObject(TutorialWatchName, go.transform).AddComponent<Tutorial>();
        watch.tut = next;
        next.AddComponent(new KeyPromptCloser { replaces = first });
        return (panel, watch);
    }

    private static GameObject Prompt(string name, Transform parent, string title, string[] lines, bool arrow, Vector2 position, Vector2 size)
    {
        var card = Rect(name, parent, new Vector2(0.5f, 1f), position, size);
        var image = card.AddComponent<Image>();
        image.sprite = SpriteFactory.RoundedPanel((int)(size.X * 0.5f), (int)(size.Y * 0.5f), 28f, 3f, new Color(0.07f, 0.1f, 0.07f, 0.88f), Color.FromHex(0xFFD54F), "tutorial-card");
        var button = card.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(() => card.SetActive(false));
        // Without a mouse: Esc or Enter closes it (Esc would otherwise leave the game), Tab shows its
        // ring; the arrows keep moving the hero.
        card.AddComponent(new FocusGroup { waitsForRequest = true, cancelButton = button, defaultButton = button });

        float y = -60f;
        if (arrow)
        {
            // Half out of the card's top edge, pointing up the corridor to the door.
            Rect("Arrow", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(130f, 130f))
                .AddComponent<Image>().sprite = TutorialArt.UpArrow(128);
            y = -110f;
        }
        var head = Label(Rect("Title", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(700f, 80f)), title, 58);
        head.color = Color.FromHex(0xFFD54F);
        y -= 80f;
        float lineHeight = arrow ? 70f : 100f;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = Label(Rect("Line" + i, card.transform, new Vector2(0.5f, 1f), new Vector2(0f, y - lineHeight * 0.5f), new Vector2(680f, lineHeight)), lines[i], 40);
            line.alignment = TextAnchor.MiddleLeft;
            y -= lineHeight;
        }
        var chip = Rect("Close", card.transform, new Vector2(0.5f, 0f), new Vector2(0f, 55f), new Vector2(240f, 76f));
        chip.AddComponent<Image>().sprite = SpriteFactory.RoundedRect(120, 38, 19f, Color.FromHex(0xFFA726), "tutorial-close");
        chip.GetComponent<Image>()!.raycastTarget = false;
        Label(Rect("Label", chip.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 76f)), TutorialTexts.Close, 42);
        card.SetActive(false);
        return card;
    }
}
