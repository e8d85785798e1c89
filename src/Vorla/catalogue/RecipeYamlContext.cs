using System.Text.Json.Serialization;
using SharpYaml.Serialization;

namespace Wuq.Vorla;

/// Readers for the recipe files generated at build time: no reflection per file, no shared lock,
/// so files parse side by side. Keys are camelCase; an unknown key is an error.
[YamlSerializable(typeof(RecipeFile))]
[YamlSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
internal partial class RecipeYamlContext : YamlSerializerContext
{
}
