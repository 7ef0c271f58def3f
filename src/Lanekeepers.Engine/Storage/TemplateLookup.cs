using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Storage;

/// <summary>Finds the template a file names; false for a name nothing is registered under.</summary>
public delegate bool TemplateLookup(string name, out GameObject template);
