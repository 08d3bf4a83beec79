using System.Runtime.CompilerServices;

// Game state is process-wide (settings, catalogue, the running engine), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Blinkfolio.Tests;

internal static class TestAssembly
{
    /// <summary>Tests stay off the network unless they start a content server of their own.</summary>
    [ModuleInitializer]
    internal static void KeepOffline() => OnlineServices.m_ServerUrl = "";
}
