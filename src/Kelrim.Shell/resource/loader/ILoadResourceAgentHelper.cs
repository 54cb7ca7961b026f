namespace Resource;

/// <summary>Drives one content-system load for a load agent and reports the outcome to its subscribers.</summary>
public interface ILoadResourceAgentHelper
{
    void LoadAsset(string key);

    /// <summary>Polls the running load; reports once it is done.</summary>
    void Update(float elapseSeconds, float realElapseSeconds);

    void AddLoadSuccessHandler(ReourceLoadHander handler);

    void RemoveLoadSuccessHandler(ReourceLoadHander handler);

    void AddLoadFailureHandler(ReourceLoadHander handler);

    void RemoveLoadFailureHandler(ReourceLoadHander handler);
}
