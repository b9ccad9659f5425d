// The engine has one current GameHost: tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace RagDuel.Game.Tests
{
    internal static class TestFont
    {
        // Every test of this assembly measures text with the game font, whichever runs first.
        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void Init() => GameLaunch.UseFontMetrics();
    }
}
