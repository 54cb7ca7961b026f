/*
 * Three workers through which the resource manager reaches its helper components. The checker and
 * updater hold no results themselves: each passes its request and callbacks to the current helper,
 * which reports through the callback. The initer keeps the one map from asset type to location
 * group, and its groups must be added after its helper is set and before the index is built.
 * Building the index feeds the loaded catalogs' locators to the groups, then lets the helper
 * report.
 */
using Kelrim.Content;
using Kelrim.Engine;

namespace Resource;

public sealed partial class ResourceManager
{
    /// <summary>Catalog and size checks, forwarded to its helper.</summary>
    public sealed partial class ResourceChecker(IResourceCheckerHelper helper)
    {
        /// <summary>
        /// Null once ShutDown has run; checks need a helper, so SetHelper must come before any
        /// further one.
        /// </summary>
        private IResourceCheckerHelper? resourceCheckerHelper = helper;

        internal IResourceCheckerHelper? CheckerHelper => resourceCheckerHelper;

        /// <summary>
        /// Redirects later calls only; shutting down the previous helper is left to the caller.
        /// </summary>
        public void SetHelper(IResourceCheckerHelper helper) => resourceCheckerHelper = helper;

        public void ResourceCheck(ResourceCheckeCompleteCallBack callback) => resourceCheckerHelper!.ResourceCheck(callback);

        public void ResourceCheckInGame(string label, ResourceCheckeCompleteCallBack callback) =>
            resourceCheckerHelper!.ResourceCheckInGame(label, callback);

        public void ResourceCheckInGame(IEnumerable<string> labels, ResourceCheckeCompleteCallBack callback) =>
            resourceCheckerHelper!.ResourceCheckInGame(labels, callback);

        public void ShutDown()
        {
            resourceCheckerHelper?.ShutDown();
            // Forgetting the helper makes a second ShutDown do nothing.
            resourceCheckerHelper = null;
        }
    }

    /// <summary>Content downloads, forwarded to its helper.</summary>
    public sealed class ResourceUpdater(IResourceUpdaterHelper helper)
    {
        private IResourceUpdaterHelper? irResourceUpdaterHelper = helper;

        internal IResourceUpdaterHelper? UpdaterHelper => irResourceUpdaterHelper;

        public void SetHelper(IResourceUpdaterHelper helper) => irResourceUpdaterHelper = helper;

        /// <summary>
        /// The updating callback may be null and runs only when there are bytes to fetch: at size 0
        /// it is skipped and complete receives true.
        /// </summary>
        public void ResourceUpdate(string label, ResourceUpdatingCallBackNew? updating, ResourceUpdateCompleteCallBack complete) =>
            irResourceUpdaterHelper!.ResourceUpdate(label, updating, complete);

        public void ResourceUpdate(IEnumerable<string> labels, ResourceUpdatingCallBackNew? updating, ResourceUpdateCompleteCallBack complete) =>
            irResourceUpdaterHelper!.ResourceUpdate(labels, updating, complete);

        /// <summary>
        /// Takes no labels because the helper looks up the union of DefaultLabels itself.
        /// </summary>
        public void ResourceUpdateNew(ResourceUpdatingCallBackNew updating, ResourceUpdateCompleteCallBack complete) =>
            irResourceUpdaterHelper!.ResourceUpdateNew(updating, complete);

        /// <summary>Only forgets the helper; its object goes with the resource component's.</summary>
        public void ShutDown() => irResourceUpdaterHelper = null;
    }

    /// <summary>The location groups by asset type, filled from the loaded catalogs by <see cref="ResourceInit"/>.</summary>
    public sealed class ResourceIniter
    {
        private Dictionary<Type, ResourceLocationGroup> m_ResourceLocationGroup = [];
        private bool hasDlcContent;
        private IResourceIniterHelper? resourceIniterHelper;

        internal bool HasDlcContent => hasDlcContent;

        public void SetHelper(IResourceIniterHelper helper)
        {
            resourceIniterHelper = helper;
            hasDlcContent = false;
            // Starts an empty map, so groups added earlier are no longer found; SetResourceMode
            // therefore sets the helper before it adds its groups.
            m_ResourceLocationGroup = [];
        }

        /// <summary>
        /// Throws on a null type, which also guards AddGroup.
        /// </summary>
        public bool HasGroup(Type? type) =>
            m_ResourceLocationGroup.ContainsKey(type ?? throw new Exception("The asset type of a location group is missing."));

        /// <summary>A new group for the type; nothing (with a notice) when the type has one already.</summary>
        public ResourceLocationGroup? AddGroup(Type type)
        {
            if (HasGroup(type))
            {
                Log.Info($"The location group of {type.Name} exists already.");
                // The existing group stays untouched; AddResourceLocationGroup turns this null
                // into an exception.
                return null;
            }
            var group = new ResourceLocationGroup(type);
            m_ResourceLocationGroup.Add(type, group);
            return group;
        }

        public ResourceLocationGroup? GetGroup(Type type) => m_ResourceLocationGroup.GetValueOrDefault(type);

        /// <summary>
        /// The map keeps its entries, so ResourceInit can refill the same group objects.
        /// </summary>
        public void Clear()
        {
            foreach (var group in m_ResourceLocationGroup.Values) group.Clear();
        }

        /// <summary>Clears the groups, lets every group collect from every loaded locator, then reports through the helper.</summary>
        public void ResourceInit(ResourceInitCompleteCallBack callback)
        {
            Clear();
            IReadOnlyList<IResourceLocator> locators = ShellContent.Current.ResourceLocators;
            // Walks a copy, so a change to the locator list during collection cannot break the
            // loop. Each locator goes to all groups before the next: 2 locators and 3 groups give
            // 6 calls.
            foreach (var locator in locators.ToArray())
            foreach (var group in m_ResourceLocationGroup.Values)
                group.AddResourceLocation(locator);
            // Must come last: ResourceIniterHelper invokes the callback at once, so it already
            // sees the filled groups, before this method returns.
            resourceIniterHelper!.ResourceInit(callback);
        }

        /// <summary>Shuts every group's helper down, so none stays subscribed to the content system.</summary>
        public void ShutDown()
        {
            hasDlcContent = false;
            // A group without a helper is skipped, and the groups stay in the map.
            foreach (var group in m_ResourceLocationGroup.Values) group.ResourceLocationHelper?.ShutDown();
        }
    }
}
