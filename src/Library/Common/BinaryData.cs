namespace Orl.Common;

/// <summary>A record the binary store can keep; a new one fills itself with its default content.</summary>
/// <remarks>The store writes the public string-array fields of the derived class as the members of its stream.</remarks>
public abstract class BinaryData
{
    public abstract void SetupDefault();
}
