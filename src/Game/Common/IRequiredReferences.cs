namespace Game.Common;

/// <summary>
/// A component whose template must wire some of its public references. The content build asks every such
/// component of every built template and fails naming what is unset, so it is not met as a null in play.
/// </summary>
public interface IRequiredReferences
{
    /// <summary>Adds the name of every required field left unset.</summary>
    void CollectMissing(List<string> missing);
}
