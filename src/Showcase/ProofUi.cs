/*
 * Builds the canvas at the proof scene's design size, with a title hung from its top centre and a
 * button rising from its bottom centre. Rect places both; the button's label is stretched over its
 * parent instead. Clicks go from the button's onClick to a ClickCounter, which holds that label.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Showcase;

/// <summary>The proof scene's screen UI: the title and the counting button.</summary>
internal static class ProofUi
{
    public static void Build()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>().referenceResolution = ProofScene.ReferenceResolution;

        var title = Rect("Title", canvas.transform, new Vector2(0.5f, 1f), ProofScene.TitlePosition, ProofScene.TitleSize);
        var titleText = title.AddComponent<Text>();
        titleText.text = "第1关";
        titleText.fontSize = 150;
        titleText.color = Color.White;
        titleText.outline = true;
        titleText.outlineColor = new Color(0.1f, 0.2f, 0.1f, 0.85f);
        titleText.outlineWidth = 6f;

        var buttonGo = Rect(ProofScene.ButtonName, canvas.transform, new Vector2(0.5f, 0f), ProofScene.ButtonPosition, ProofScene.ButtonSize);
        var image = buttonGo.AddComponent<Image>();
        // The sprite is 280 by 96, half of ButtonSize (560 by 192) on both axes, so its
        // proportions match the rectangle; change the two together.
        image.sprite = SpriteFactory.RoundedPanel(280, 96, 36f, 5f, Color.FromHex(0x2E9FB0), Color.FromHex(0x17606C), "proof-button");
        var button = buttonGo.AddComponent<Button>();

        var labelGo = new GameObject("Label", buttonGo.transform);
        labelGo.AddComponent<RectTransform>().Stretch();
        var label = labelGo.AddComponent<Text>();
        label.text = "点我";
        label.fontSize = 84;
        label.color = Color.White;
        label.outline = true;
        label.outlineColor = new Color(0.05f, 0.25f, 0.3f, 0.9f);
        label.outlineWidth = 4f;

        var counter = buttonGo.AddComponent<ClickCounter>();
        counter.label = label;
        // Wired last, when the counter already has its label.
        button.onClick.AddListener(counter.OnClick);
    }

    /// <summary>
    /// With both anchors on one point, sizeDelta is the full size and the position runs from that
    /// point to the rectangle's centre: anchor (0.5, 0) with (0, 300) puts the button's centre 300
    /// units above the bottom edge.
    /// </summary>
    private static GameObject Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }
}
