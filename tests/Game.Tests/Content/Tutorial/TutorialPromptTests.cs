/*
 * Plays the level's two tutorial prompts in the loaded scene, driving time, clicks and keys
 * through the _ui driver and reading stored progress through _scope. A test sets its stored keys
 * or screen size first, then calls LoadGame, then lets frames pass with RunSeconds, because the
 * first prompt comes up on a delay. The second prompt depends on the keys held in the inventory
 * that LoadGame returns. Shown and Prompt look the objects up anew at each call, so they follow
 * the scene as it changes.
 */
using System.Numerics;
using Keywood.Engine.Input;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Content.Ui;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Content.Tutorial;

public sealed class TutorialPromptTests : SceneUiTest
{
    /// <summary>
    /// Ticks one frame after the load and only then reads Player.Instance; a scene without a hero
    /// would throw here. What the scene reads at its start, such as Tut0, must be stored before
    /// this call.
    /// </summary>
    private Inventory LoadGame(int game)
    {
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(game);
        _ui.Tick();
        return Player.Instance!._inventory!;
    }

    /// <summary>
    /// Null when the tutorial root or the named child is not found. A prompt that is hidden but
    /// present is still returned, which lets tests look at it after it closes.
    /// </summary>
    private static GameObject? Prompt(string name) =>
        GameObject.Find(GameHud.TutorialName)?.transform.Find(name)?.gameObject;

    /// <summary>
    /// Comparing with true turns the null of a missing prompt into false, so "absent" and "hidden"
    /// both count as not shown.
    /// </summary>
    private bool Shown(string name) => Prompt(name)?.activeInHierarchy == true;

    /// <summary>
    /// Counts 60 frames to the second and rounds up: 2.5 seconds is 150 ticks, and a part of a
    /// frame costs a whole one.
    /// </summary>
    private void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds * 60f);
        for (int i = 0; i < frames; i++) _ui.Tick();
    }

    [Fact]
    public void A_first_start_shows_the_first_prompt_after_two_seconds_and_marks_it_seen()
    {
        LoadGame(1);
        // Stops short of the two seconds; the further 0.3 below brings the total to 2.1, just past
        // them.
        RunSeconds(1.8f);
        Assert.False(Shown(GameHud.FirstPromptName));
        // The key must be missing altogether, since the mark is written when the prompt shows and
        // not when the level loads.
        Assert.False(_scope.Loop.Store.HasKey(ProgressKeys.Tut0));

        RunSeconds(0.3f);
        Assert.True(Shown(GameHud.FirstPromptName));
        Assert.Equal(1, _scope.Loop.Store.GetInt(ProgressKeys.Tut0));
        Assert.False(Shown(GameHud.NextPromptName));
    }

    [Fact]
    public void A_click_on_a_prompt_closes_it()
    {
        LoadGame(1);
        RunSeconds(2.2f);
        var prompt = Prompt(GameHud.FirstPromptName)!;
        Assert.True(prompt.activeSelf);

        Assert.True(_ui.Click(prompt.GetComponent<Button>()!));
        Assert.False(prompt.activeSelf);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Return)]
    public void Without_a_mouse_esc_or_enter_closes_a_prompt_and_neither_leaves_the_game_nor_takes_the_arrows(KeyCode key)
    {
        LoadGame(1);
        RunSeconds(2.2f);
        var prompt = Prompt(GameHud.FirstPromptName)!;
        Assert.True(prompt.activeSelf);

        // The arrows still walk the hero while the prompt is up.
        var stick = GameObject.Find(GameHud.JoystickName)!.GetComponentInChildren<Joystick>()!;
        _ui.Input.SetKey(KeyCode.UpArrow, true);
        _ui.Tick();
        Assert.Equal(1f, stick.Vertical);
        Assert.Null(_scope.Loop.Ui.FocusedButton);
        // The arrow goes up again before the closing key, so the next tick carries that key alone.
        _ui.Input.SetKey(KeyCode.UpArrow, false);
        _ui.Tick();

        _ui.Input.SetKey(key, true);
        _ui.Tick();
        // Read while the key is still down, on the frame of the press: the prompt has used up the
        // press, so it does not count as back as well.
        Assert.False(_scope.Loop.InputState.BackPressed);
        Assert.False(prompt.activeSelf);
        // In the Escape case the key has to be released, or the press below would not be a new
        // one.
        _ui.Input.SetKey(key, false);
        _ui.Tick();

        // With the prompt gone, Esc is the back button of the level again.
        _ui.Input.SetKey(KeyCode.Escape, true);
        _ui.Tick();
        Assert.True(_scope.Loop.InputState.BackPressed);
    }

    [Fact]
    public void The_second_prompt_shows_once_the_third_key_is_held_and_only_then()
    {
        var inventory = LoadGame(1);
        RunSeconds(2.2f);
        // Two of the three keys, then half a second in which a prompt that came too early would be
        // seen.
        inventory.UpdateArt(0);
        inventory.UpdateArt(1);
        RunSeconds(0.5f);
        Assert.False(Shown(GameHud.NextPromptName));

        inventory.UpdateArt(2);
        _ui.Tick();
        Assert.True(Shown(GameHud.NextPromptName));
        // The watcher is spent: the prompt is shown once, not again after the next door.
        _ui.Tick();
        Assert.Null(GameObject.Find(GameHud.TutorialWatchName));

        Assert.True(_ui.Click(Prompt(GameHud.NextPromptName)!.GetComponent<Button>()!));
        Assert.False(Shown(GameHud.NextPromptName));
    }

    [Fact]
    public void The_key_prompt_takes_the_first_ones_place_and_goes_once_the_door_took_the_keys()
    {
        var inventory = LoadGame(1);
        RunSeconds(2.2f);
        Assert.True(Shown(GameHud.FirstPromptName));

        for (int i = 0; i < 3; i++) inventory.UpdateArt(i);
        RunSeconds(0.2f);
        Assert.True(Shown(GameHud.NextPromptName));
        Assert.False(Shown(GameHud.FirstPromptName));

        // Left open, it does not follow the player into the next level saying the keys are held.
        inventory.SoldArt();
        _ui.Tick();
        Assert.False(Shown(GameHud.NextPromptName));
        Assert.False(Shown(GameHud.FirstPromptName));
    }

    [Fact]
    public void A_player_who_saw_the_first_prompt_is_shown_neither_again()
    {
        // Stored before the load, so the level starts as it would for a returning player.
        _scope.Loop.Store.SetInt(ProgressKeys.Tut0, 1);
        var inventory = LoadGame(1);
        RunSeconds(2.5f);
        Assert.Null(GameObject.Find(GameHud.TutorialName));

        for (int i = 0; i < 3; i++) inventory.UpdateArt(i);
        RunSeconds(0.2f);
        Assert.Null(GameObject.Find(GameHud.NextPromptName));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Only_the_forest_carries_the_prompts(int game)
    {
        LoadGame(game);
        RunSeconds(2.5f);
        Assert.Null(GameObject.Find(GameHud.TutorialName));
        // The mark stays unwritten, so a player who starts in another scene still gets the prompt
        // in the forest later.
        Assert.False(_scope.Loop.Store.HasKey(ProgressKeys.Tut0));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(960, 960)]
    [InlineData(1080, 1920)]
    public void No_prompt_covers_the_joystick_the_skill_buttons_or_the_button_column(int width, int height)
    {
        // Set before the load, so the scene is laid out for this size from its first frame.
        _ui.Input.ScreenSize = new Vector2(width, height);
        var inventory = LoadGame(1);
        RunSeconds(2.2f);
        // Brings up the second prompt, which takes the first one's place. Both are measured below,
        // whether or not the first is still shown.
        for (int i = 0; i < 3; i++) inventory.UpdateArt(i);
        _ui.Tick();

        var controls = new List<Component> { GameObject.Find(GameHud.JoystickName)!.GetComponent<RectTransform>()! };
        foreach (var name in GameHud.SkillButtonNames) controls.Add(GameObject.Find(name)!.GetComponent<RectTransform>()!);
        foreach (var name in new[] { GameHud.QuestButtonName, GameHud.UpgradeButtonName, GameHud.SoundButtonName, GameHud.MusicButtonName })
            controls.Add(GameObject.Find(name)!.GetComponent<RectTransform>()!);

        foreach (var promptName in new[] { GameHud.FirstPromptName, GameHud.NextPromptName })
        {
            var prompt = _ui.ScreenRectOf(Prompt(promptName)!.GetComponent<RectTransform>()!);
            // A width above 0 is asked for because an empty rectangle would pass the other checks
            // without proving anything.
            Assert.True(prompt.width > 0f && prompt.xMin >= 0f && prompt.xMax <= width && prompt.yMin >= 0f && prompt.yMax <= height,
                $"{promptName} {prompt} leaves the {width}x{height} screen");
            foreach (var c in controls)
            {
                var overlap = Rect.Intersect(prompt, _ui.ScreenRectOf(c));
                // Compares the shared area, so rectangles that only touch along an edge have an
                // area of 0 and pass.
                Assert.True(overlap.width * overlap.height <= 0f, $"{promptName} covers {c.gameObject.name} at {width}x{height}");
            }
        }
    }
}
