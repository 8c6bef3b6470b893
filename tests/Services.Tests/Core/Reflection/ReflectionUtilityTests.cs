/*
 * Checks which type names ReflectionUtility resolves and how it takes assembly names out of them.
 * A name from configuration may be plain, assembly-qualified, generic or a former one, and as a
 * whole it must lead to a type of the program. RenamedWidget and Box exist only as targets for
 * these lookups.
 */
namespace Tessaly.Tests.Reflection;

/// <summary>
/// The old name exists in this attribute alone, which is how the "Old.Names.Widget" case finds the
/// class.
/// </summary>
[FormerlyKnownAs("Old.Names.Widget")]
public sealed class RenamedWidget;

public sealed class Box<T>;

public sealed class ReflectionUtilityTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// System.String gives null here, although it is accepted below as the argument of a generic
    /// type of the program.
    /// </summary>
    [Theory]
    [InlineData("System.IO.File")]
    [InlineData("System.Diagnostics.Process")]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process")]
    [InlineData("System.String")]
    public void Names_outside_the_program_resolve_to_nothing(string name)
    {
        Assert.Null(ReflectionUtility.GetType(name));
        Assert.Null(ReflectionUtility.GetTypeIncludingFormerNames(name));
    }

    [Theory]
    [InlineData("Tessaly.Core")]
    [InlineData("Tessaly.Core, Stackfort.Services, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("Old.Names.Widget")]
    public void Program_types_resolve_also_by_qualified_and_former_names(string name)
    {
        Assert.NotNull(ReflectionUtility.GetTypeIncludingFormerNames(name));
    }

    [Fact]
    public void Generic_names_resolve_their_arguments_the_same_way()
    {
        var boxOfString = "Tessaly.Tests.Reflection.Box`1[[System.String, System.Private.CoreLib, Version=10.0.0.0]]";
        // A refused argument makes the whole name resolve to null; the lookup does not fall back
        // to the open Box type.
        var boxOfFile = "Tessaly.Tests.Reflection.Box`1[[System.IO.File, System.Private.CoreLib]]";

        Assert.Equal(typeof(Box<string>), ReflectionUtility.GetTypeIncludingFormerNames(boxOfString));
        Assert.Null(ReflectionUtility.GetTypeIncludingFormerNames(boxOfFile));
    }

    /// <summary>
    /// Commas that separate generic arguments stay, and those that begin an assembly name go with
    /// what follows: [[C.D, X],[E.F, Y]] becomes [[C.D],[E.F]].
    /// </summary>
    [Theory]
    [InlineData("A.B, Asm, Version=1", "A.B")]
    [InlineData("A.B`1[[C.D, Asm2, Version=2]], Asm", "A.B`1[[C.D]]")]
    [InlineData("A.B`2[[C.D, X],[E.F, Y]]", "A.B`2[[C.D],[E.F]]")]
    [InlineData("Plain", "Plain")]
    public void Assembly_qualifications_are_stripped_at_every_level(string name, string expected)
    {
        Assert.Equal(expected, ReflectionUtility.StripAssemblyFullyQualifiedTypeName(name));
    }

    [Fact]
    public void Inheriting_types_come_from_the_program_only()
    {
        var services = ReflectionUtility.GetInheritingTypes(typeof(ICoreService));

        Assert.Contains(typeof(Engine.FrameHostService), services);
        // Abstract classes and interfaces are left out, since they could not be created as
        // services.
        Assert.DoesNotContain(services, t => t.IsAbstract || t.IsInterface);
        Assert.All(services, t => Assert.True(ReflectionUtility.IsProgramType(t)));
    }
}
