/*
 * Reflects over the exported types of the assembly that holds Runtime and fails if a type from a
 * Jitter or Raylib namespace shows in a base type, an interface or a member's signature. The loops
 * pass each type they meet to the local function Check with a text saying where it was met. Check
 * takes composed types apart by calling itself and adds hits to the shared leaks list. The
 * assertion comes last, so one failing run names all the places found.
 */
using System.Reflection;
using Xunit;

namespace Menagerie.Platform.Tests.Core;

/// <summary>The platform's public surface must not leak the libraries it is built on.</summary>
public sealed class PublicSurfaceTests
{
    [Fact]
    public void No_public_member_of_the_platform_mentions_Jitter_or_Raylib_types()
    {
        var leaks = new List<string>();
        foreach (var type in typeof(Runtime).Assembly.GetExportedTypes())
        {
            Check(type.BaseType, type.FullName + " : base");
            foreach (var i in type.GetInterfaces())
            {
                Check(i, type.FullName + " : interface");
            }

            // DeclaredOnly keeps a member from being reported again under each type that inherits
            // it.
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
            foreach (var member in type.GetMembers(flags))
            {
                switch (member)
                {
                    case FieldInfo f:
                        Check(f.FieldType, type.FullName + "." + f.Name);
                        break;
                    case PropertyInfo p:
                        Check(p.PropertyType, type.FullName + "." + p.Name);
                        break;
                    // Property and event accessors are listed as methods too, so an indexer's
                    // parameter types are checked here, through its get_Item.
                    case MethodInfo m:
                        Check(m.ReturnType, type.FullName + "." + m.Name);
                        foreach (var prm in m.GetParameters())
                        {
                            Check(prm.ParameterType, type.FullName + "." + m.Name + "(" + prm.Name + ")");
                        }

                        break;
                    case ConstructorInfo c:
                        foreach (var prm in c.GetParameters())
                        {
                            Check(prm.ParameterType, type.FullName + ".ctor(" + prm.Name + ")");
                        }

                        break;
                }
            }
        }

        Assert.True(leaks.Count == 0, "Library types in the public API:\n" + string.Join("\n", leaks));

        void Check(Type? t, string where)
        {
            if (t is null)
            {
                return;
            }

            // A List of a library type has a System namespace itself, so only its arguments give
            // it away.
            if (t.IsGenericType)
            {
                foreach (var arg in t.GetGenericArguments())
                {
                    Check(arg, where);
                }
            }

            // Arrays, ref or out parameters and pointers are not generic themselves; for an array
            // of lists, the step to the element type is what leads to the list's argument.
            if (t.HasElementType)
            {
                Check(t.GetElementType(), where);
            }

            var ns = t.Namespace ?? string.Empty;
            if (ns.StartsWith("Jitter", StringComparison.Ordinal) || ns.StartsWith("Raylib", StringComparison.Ordinal))
            {
                leaks.Add(where + " uses " + t.FullName);
            }
        }
    }
}
