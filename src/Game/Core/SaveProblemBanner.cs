using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Game.Core;

/// <summary>
/// A strip across the top of the screen that tells the player, once per run, that progress
/// cannot be saved; it lives on its own canvas above the game's and goes after a few seconds
/// of real time (pauses do not hold it).
/// </summary>
public sealed class SaveProblemBanner : Behaviour
{
    /// <summary>The text shown when the data folder is read-only.</summary>
    public const string ReadOnlyText = "存档目录只读：进度无法保存";

    /// <summary>The text shown when the save file itself is read-only in a folder that is not.</summary>
    public const string ReadOnlyFileText = "存档文件只读：进度无法保存";

    /// <summary>The text shown when the disk is full: play goes on and progress is saved once there is room.</summary>
    public const string DiskFullText = "磁盘已满：进度无法保存";

    /// <summary>The text shown when a damaged save was replaced by its newest good backup.</summary>
    public const string RestoredText = "存档已损坏：已从最近的备份恢复";

    /// <summary>Name of the banner's root object.</summary>
    public const string ObjectName = "[SaveProblemBanner]";

    /// <summary>Seconds the banner stays up by default.</summary>
    public const float DefaultSeconds = 6f;

    // Above the game's canvases, below the advert overlay, which must stay on top when it opens.
    private const int SortingOrder = 900;

    private float _until = float.NaN;

    /// <summary>Seconds of real time the banner stays up.</summary>
    public float seconds = DefaultSeconds;

    /// <summary>The label, for display checks.</summary>
    public Text? Label { get; private set; }

    /// <summary>Creates the banner on a persistent object so it survives the first scene load.</summary>
    public static SaveProblemBanner Show(string text, float seconds = DefaultSeconds)
    {
        var root = new GameObject(ObjectName);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var strip = new GameObject("Strip", root.transform);
        var rt = strip.AddComponent<RectTransform>();
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(0f, 110f);
        var background = strip.AddComponent<Image>();
        background.color = new Color(0.55f, 0.08f, 0.08f, 0.9f);
        // Information only: it must never take a touch from the game below.
        background.raycastTarget = false;
        var labelGo = new GameObject("Text", strip.transform);
        labelGo.AddComponent<RectTransform>().Stretch();
        var label = labelGo.AddComponent<Text>();
        label.text = text;
        label.fontSize = 48;
        label.color = Color.White;
        var banner = root.AddComponent<SaveProblemBanner>();
        banner.seconds = seconds;
        banner.Label = label;
        GameObject.DontDestroyOnLoad(root);
        return banner;
    }

    /// <inheritdoc />
    public override void Update()
    {
        float now = Time.realtimeSinceStartup;
        if (float.IsNaN(_until)) _until = now + seconds;
        else if (now >= _until) GameObject.Destroy(gameObject);
    }
}
