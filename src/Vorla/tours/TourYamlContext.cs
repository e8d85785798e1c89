using System.Text.Json.Serialization;
using SharpYaml.Serialization;

namespace Wuq.Vorla;

/// The reader for tours.yaml, generated at build time like the recipes' one.
[YamlSerializable(typeof(List<Tour>))]
[YamlSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
internal partial class TourYamlContext : YamlSerializerContext
{
}
