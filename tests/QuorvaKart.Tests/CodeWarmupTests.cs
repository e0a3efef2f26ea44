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

    public static TheoryData<string> WarmedCalls() => ["interface implementation", "generic method over a reference type"];

    [Theory]
    [MemberData(nameof(WarmedCalls))]
    public void A_warmed_method_is_not_compiled_again_when_first_called(string call)
    {
        foreach (PreparedMethod method in CodeWarmup.MethodsOf([typeof(WarmedSquare), typeof(WarmedGenerics)]))
            CodeWarmup.Prepare(method);

        IWarmedShape shape = new WarmedSquare();
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        int corners = call == "interface implementation" ? shape.Corners(3) : WarmedGenerics.CornersOf(shape, 3);
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.InRange(corners, 13, 16);
        Assert.Equal(0, compiled);
    }

}
