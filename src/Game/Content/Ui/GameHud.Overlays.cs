/*
 * Supplies two helpers for the HUD's builders: the loading screen, and a wide captioned button
 * that the revive overlay uses three times.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;

using static Keywood.Game.Content.Ui.UiBuild;

namespace Keywood.Game.Content.Ui;

internal sealed partial class GameHud
{
    private static Loading BuildLoading(Transform root) => LoadingScreen(LoadingName, root, 0);

    /// <summary>
    /// Attaches no click listener: the caller gets the button and passes it on or wires it, as
    /// BuildRevive does through UiCanvas_Resurrection's fields.
    /// </summary>
    private static Button WideButton(string name, Transform parent, Vector2 pos, string caption, Color color)
    {
        var go = Rect(name, parent, new Vector2(0.5f, 0.5f), pos, new Vector2(560f, 140f));
        var image = go.AddComponent<Image>();
        // The button's own name goes into the sprite's name, so the green, orange and grey revive
        // buttons do not share one sprite name.
        image.sprite = SpriteFactory.RoundedRect(280, 70, 30f, color, "wide-" + name);
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        var label = new GameObject("Label", go.transform);
        label.AddComponent<RectTransform>().Stretch();
        var text = Label(label, caption, 60);
        _ = text;
        return button;
    }
}
