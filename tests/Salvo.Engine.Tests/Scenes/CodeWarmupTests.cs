using System.Runtime;
using System.Runtime.CompilerServices;

namespace Salvo.Engine.Tests.Scenes;

/// <summary>Code compiled ahead on a worker is not compiled again on the thread that first runs it.</summary>
public class CodeWarmupTests
{
    [Fact]
    public void Generic_code_called_with_the_types_own_struct_arguments_is_compiled_on_the_worker_not_on_first_call()
    {
        // Each twin uses instantiations of its own, so neither can profit from code the other's run compiled.
        var worker = new Thread(() => CodeWarmup.CompileTypes([typeof(Warmed), typeof(Warmed.Key)]));
        worker.Start();
        worker.Join();

        // The cold twin first, so the measuring code itself is compiled before the warmed one is measured.
        var cold = CompiledOnThisThreadBy(Cold.Run);
        var warmed = CompiledOnThisThreadBy(Warmed.Run);

        Assert.True(cold >= 3, $"the cold twin compiled only {cold} methods on first call; the fixture shows nothing");
        Assert.Equal(0, warmed);
    }

    private static long CompiledOnThisThreadBy(Func<int> run)
    {
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        Assert.Equal(42, run());
        return JitInfo.GetCompiledMethodCount(currentThread: true) - before;
    }

    private static class Warmed
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Run() => Pick(new Key(40)).Value + Box<Key>.Same(new Key(2)).Value;

        [MethodImpl(MethodImplOptions.NoInlining)]
        private static T Pick<T>(T value) => value;

        public readonly record struct Key(int Value);
    }

    private static class Cold
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Run() => Pick(new Key(40)).Value + Box<Key>.Same(new Key(2)).Value;

        [MethodImpl(MethodImplOptions.NoInlining)]
        private static T Pick<T>(T value) => value;

        public readonly record struct Key(int Value);
    }

    private static class Box<T>
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static T Same(T item) => item;
    }
}
