using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Actors;

using static Keywood.Game.Content.Ui.UiBuild;

namespace Keywood.Game.Content.Ui;

internal sealed partial class GameHud
{
    public const string HireButtonName = "HireButton";

    /// <summary>The hire button above the joystick, hidden until the hero stands in a friend zone.</summary>
    private static FriendHireButton BuildHire(Transform root)
    {
        var go = Rect(HireButtonName, root, new Vector2(0.5f, 0f), new Vector2(0f, 640f), new Vector2(620f, 130f));
        var image = go.AddComponent<Image>();
        image.sprite = SpriteFactory.RoundedRect(310, 65, 30f, Color.FromHex(0x43A047), "hire-button");
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        var labelGo = new GameObject("Label", go.transform);
        labelGo.AddComponent<RectTransform>().Stretch();
        var label = Label(labelGo, FriendHireButton.CaptionFor(5, 0, 3), 54);
        // The component lives on the canvas, so hiding the button never stops it.
        var hire = root.gameObject.AddComponent<FriendHireButton>();
        hire._button = button;
        hire._label = label;
        hire._image = image;
        go.SetActive(false);
        return hire;
    }
}
