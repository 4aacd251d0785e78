namespace Playroom.Game.Tests.Shell;

/// <summary>The shell's services keep static state; their tests run one at a time.</summary>
[CollectionDefinition(nameof(ShellCollection), DisableParallelization = true)]
public sealed class ShellCollection;
