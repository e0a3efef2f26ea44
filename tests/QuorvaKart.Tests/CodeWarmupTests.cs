using System.Runtime;
using QuorvaKart;

namespace QuorvaKart.Tests;

/// <summary>What the warm-up compiles must not be compiled again on the game's thread at its first call.</summary>
public class CodeWarmupTests
{
    public interface IWarmedShape
    {
        int Corners(int scale);
    }

    public sealed class WarmedSquare : IWarmedShape
    {
        public int Corners(int scale) => 4 * scale + scale / 3;
    }

    public static class WarmedGenerics
    {
        public static int CornersOf<TShape>(TShape shape, int scale) where TShape : IWarmedShape => shape.Corners(scale) + scale % 7;
    }

    public readonly record struct WarmedKey(int Row, int Column);

    public sealed class WarmedHolder
    {
        public readonly List<WarmedKey> Keys = [];

        public int Fill()
        {
            for (int i = 0; i < 5; i++)
                Keys.Add(new WarmedKey(i, 2 * i));
            return Keys.Count;
        }
    }

    public static TheoryData<string> WarmedCalls() => ["interface implementation", "generic method over a reference type", "list of value types held in a field"];

    [Theory]
    [MemberData(nameof(WarmedCalls))]
    public void A_warmed_method_is_not_compiled_again_when_first_called(string call)
    {
        Type[] fixtures = [typeof(WarmedSquare), typeof(WarmedGenerics), typeof(WarmedKey), typeof(WarmedHolder)];
        foreach (PreparedMethod method in CodeWarmup.MethodsOf(fixtures.Concat(CodeWarmup.CollectionsHeldBy(fixtures))))
            CodeWarmup.Prepare(method);

        IWarmedShape shape = new WarmedSquare();
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        int result = call switch
        {
            "interface implementation" => shape.Corners(3),
            "generic method over a reference type" => WarmedGenerics.CornersOf(shape, 3),
            _ => new WarmedHolder().Fill(),
        };
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.InRange(result, 5, 16);
        Assert.Equal(0, compiled);
    }

}
