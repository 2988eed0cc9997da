using Keywood.Engine.Objects;

namespace Keywood.Game.Core;

/// <summary>The first tutorial prompt: shown once, 2 s into the first game ever played.</summary>
public sealed class Panel : Behaviour
{
    public GameObject? tut0;

    public override void Start()
    {
        if (Loop.Store.HasKey(ProgressKeys.Tut0))
        {
            GameObject.Destroy(gameObject);
            return;
        }
        Invoke(nameof(Showtut0), 2f);
    }

    private void Showtut0()
    {
        tut0?.SetActive(true);
        Loop.Store.SetInt(ProgressKeys.Tut0, 1);
    }
}
