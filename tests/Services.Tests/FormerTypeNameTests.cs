/*
 * Checks that a type name from stored data resolves to a type even if the type was renamed, with
 * the attribute on Crate linking the former name to the present one. Names are tried plain, with
 * an assembly, as an array and nested inside generic arguments.
 */
using Veltrane;
using Veltrane.Utility;

namespace Brickmoor.Services.Tests;

[FormerlyKnownAs("Brickmoor.Attic.OldCrate")]
public sealed class Crate;

public sealed class Shelf<T>;

public class FormerTypeNameTests
{
    /// <summary>
    /// Serves as the assembly part of qualified names, so it must equal the name of the assembly
    /// these tests are built into.
    /// </summary>
    const string Module = "Brickmoor.Services.Tests";

    [Theory]
    [InlineData("Brickmoor.Services.Tests.Crate", typeof(Crate))]
    [InlineData("Brickmoor.Attic.OldCrate", typeof(Crate))]
    [InlineData("Brickmoor.Attic.OldCrate, " + Module, typeof(Crate))]
    [InlineData("Brickmoor.Attic.OldCrate[]", typeof(Crate[]))]
    // A generic that kept its name, holding an argument that was renamed.
    [InlineData("Brickmoor.Services.Tests.Shelf`1[[Brickmoor.Attic.OldCrate, " + Module + "]], " + Module, typeof(Shelf<Crate>))]
    [InlineData("System.Collections.Generic.List`1[[Brickmoor.Attic.OldCrate, " + Module + "]], System.Private.CoreLib", typeof(List<Crate>))]
    [InlineData("Brickmoor.Services.Tests.Shelf`1[[Brickmoor.Services.Tests.Crate, " + Module + "]], " + Module, typeof(Shelf<Crate>))]
    public void A_type_is_found_by_its_current_or_a_former_name(string name, Type expected) =>
        Assert.Equal(expected, ReflectionUtility.GetTypeIncludingFormerNames(name));

    /// <summary>
    /// The cases are an unknown name, an unknown argument, two arguments for the one parameter of
    /// Shelf, and a missing closing bracket.
    /// </summary>
    [Theory]
    [InlineData("Brickmoor.Attic.NeverWas")]
    [InlineData("Brickmoor.Services.Tests.Shelf`1[[Brickmoor.Attic.NeverWas, " + Module + "]], " + Module)]
    [InlineData("Brickmoor.Services.Tests.Shelf`1[[Brickmoor.Attic.OldCrate, " + Module + "],[Brickmoor.Attic.OldCrate, " + Module + "]], " + Module)]
    [InlineData("Brickmoor.Services.Tests.Shelf`1[[Brickmoor.Attic.OldCrate, " + Module + "], " + Module)]
    public void A_bad_name_is_reported_and_finds_nothing_while_errors_only_report(string name)
    {
        // The framework is left unstarted, so that the next line alone decides how errors behave:
        // with throwExceptions false a bad name gives null instead of an exception.
        using var game = new Game(Game.NewFolder(), "{}", start: false);
        Exceptions.Initialize(Veltrane.Serialization.Json.Json.GetPropertyTreeFromJson("{\"throwExceptions\":false}"));
        Assert.Null(ReflectionUtility.GetTypeIncludingFormerNames(name));
    }
}
