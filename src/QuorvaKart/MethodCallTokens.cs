using System.Reflection;
using System.Reflection.Emit;

namespace QuorvaKart;

/// <summary>Reads a method body's IL for the metadata tokens of the methods it calls, creates or takes the address of.</summary>
public static class MethodCallTokens
{
    /// <summary>A method operand; <paramref name="Creates"/> when it is the constructor of a new object.</summary>
    public readonly record struct Call(int Token, bool Creates);

    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    static MethodCallTokens()
    {
        foreach (FieldInfo field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            ushort value = (ushort)code.Value;
            if (code.Size == 1)
                OneByte[value] = code;
            else
                TwoByte[value & 0xFF] = code;
        }
    }

    /// <summary>The method operands of <paramref name="il"/>, in order; stops at the first byte that is no instruction.</summary>
    public static List<Call> In(byte[] il)
    {
        var calls = new List<Call>();
        int at = 0;
        while (at < il.Length)
        {
            OpCode code = il[at] == 0xFE && at + 1 < il.Length ? TwoByte[il[++at]] : OneByte[il[at]];
            at++;
            if (code.Size == 0)
                break;
            if (code.OperandType == OperandType.InlineMethod && at + 4 <= il.Length)
                calls.Add(new Call(BitConverter.ToInt32(il, at), code == OpCodes.Newobj));
            at += OperandSize(code.OperandType, il, at);
        }

        return calls;
    }

    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length && BitConverter.ToInt32(il, at) is var targets && targets >= 0 && targets <= il.Length / 4 ? 4 + 4 * targets : il.Length,
        _ => 4,
    };
}
