/*
 * Covers the two tutorial prompts and the quit key. Each test builds just the objects it needs,
 * runs frames and reads whether the prompt is visible and whether the component that drives it
 * still exists. The first prompt depends on time and a stored mark, the second on the number of
 * keys held.
 */
using Keywood.Engine.Input;
using Keywood.Engine.Objects;
using Keywood.Game.Core;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Core.Flow;

public sealed class PromptTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void The_first_prompt_shows_two_seconds_in_and_is_remembered()
    {
        var prompt = new GameObject("Tut0");
        prompt.SetActive(false);
        new GameObject("Panel").AddComponent<Panel>().tut0 = prompt;

        // At 60 frames a second the prompt is due at frame 120. Checks at 115 and 125 leave a few
        // frames of slack on either side.
        _scope.Loop.Run(115);
        Assert.False(prompt.activeSelf);
        _scope.Loop.Run(10);

        Assert.True(prompt.activeSelf);
        Assert.Equal(1, _scope.Loop.Store.GetInt(ProgressKeys.Tut0));
    }

    [Fact]
    public void The_first_prompt_is_gone_once_it_was_shown_before()
    {
        // The mark is stored before the panel exists, so the panel finds it when it starts.
        _scope.Loop.Store.SetInt(ProgressKeys.Tut0, 1);
        var prompt = new GameObject("Tut0");
        prompt.SetActive(false);
        var panel = new GameObject("Panel").AddComponent<Panel>();
        panel.tut0 = prompt;

        _scope.Loop.Run(200);

        // The panel removes itself, so no timer is left that could show the prompt later in the
        // 200 frames.
        Assert.False(panel.IsAlive());
        Assert.False(prompt.activeSelf);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_next_prompt_shows_when_all_three_keys_are_held(int keys, bool shown)
    {
        var inventory = new GameObject("Hero").AddComponent<Inventory>();
        var prompt = new GameObject("Tut1");
        prompt.SetActive(false);
        var tutorial = new GameObject("Tutorial").AddComponent<Tutorial>();
        tutorial._inventory = inventory;
        tutorial.tut = prompt;
        _scope.Loop.Run(2);

        inventory.artInt = keys;
        _scope.Loop.Run(2);

        Assert.Equal(shown, prompt.activeSelf);
        // The tutorial goes away once it has shown its prompt. With 2 keys it must stay alive,
        // waiting for the third.
        Assert.Equal(!shown, tutorial.IsAlive());
    }

    [Fact]
    public void Escape_quits_the_application()
    {
        var input = new ScriptedInput();
        _scope.Loop.InputSource = input;
        new GameObject("Quit").AddComponent<Quit>();
        _scope.Loop.Run(2);
        // Shows that the request comes from the key and not merely from the component running.
        Assert.False(_scope.Loop.Device.QuitRequested);

        input.Held.Add(KeyCode.Escape);
        _scope.Loop.Tick(1f / 60f);

        Assert.True(_scope.Loop.Device.QuitRequested);
    }
}
