namespace QuorvaKart;

/// <summary>A method for the code warm-up to compile, with the type arguments of its type and then its own.</summary>
public readonly record struct PreparedMethod(RuntimeMethodHandle Handle, RuntimeTypeHandle[] Instantiation);
