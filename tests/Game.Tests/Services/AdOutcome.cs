namespace Keywood.Game.Tests.Services;

/// <summary>Counts the success and fail actions handed to the facade.</summary>
internal sealed class AdOutcome
{
    public int Success { get; private set; }

    public int Fail { get; private set; }

    public void OnSuccess() => Success++;

    public void OnFail() => Fail++;
}
