namespace Lanekeepers.Engine.Objects;

/// <summary>Data that each copy of a template owns on its own (a material instance, for example).</summary>
public interface IInstanceCopy
{
    object CopyForInstance();
}
