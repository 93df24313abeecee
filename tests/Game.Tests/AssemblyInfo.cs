using Salvage.Engine.Core;

// Tests share the one running engine (Runtime.Current), so they must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
