using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Game.Content.Words;

namespace Keywood.Game.Core;

/// <summary>
/// The language the player reads. The game's texts are Chinese everywhere (rules, saves, log); English
/// is a translator the UI applies when drawing, so switching changes what is shown and nothing else.
/// </summary>
public static class Language
{
    /// <summary>Stored and command-line code of Chinese, the game's own language.</summary>
    public const string ChineseCode = "zh";

    /// <summary>Stored and command-line code of English.</summary>
    public const string EnglishCode = "en";

    /// <summary>Whether <paramref name="code"/> is one of the languages (<c>zh</c>, <c>en</c>).</summary>
    public static bool IsCode(string? code) => code is ChineseCode or EnglishCode;

    /// <summary>Whether <paramref name="loop"/> shows English now.</summary>
    public static bool IsEnglish(EngineLoop loop) => loop.Ui.Translator != null;

    /// <summary>The stored choice: English only for "en"; anything else, missing included, is Chinese.</summary>
    public static bool StoredEnglish(EngineLoop loop) => loop.Store.GetString(ProgressKeys.Lang, ChineseCode) == EnglishCode;

    /// <summary>
    /// Shows the language at start: <paramref name="code"/> when given (a command-line choice for this run,
    /// not written to the save), else the stored one.
    /// </summary>
    public static void Start(EngineLoop loop, string? code)
    {
        bool english = code != null ? code == EnglishCode : StoredEnglish(loop);
        loop.Ui.Translator = english ? EnglishText.Instance : null;
    }

    /// <summary>Switches to English or back to Chinese and stores the choice (the menu's 中/EN button).</summary>
    public static void Choose(EngineLoop loop, bool english)
    {
        loop.Ui.Translator = english ? EnglishText.Instance : null;
        loop.Store.SetString(ProgressKeys.Lang, english ? EnglishCode : ChineseCode);
        Log.Info($"language: {(english ? EnglishCode : ChineseCode)}");
    }
}
