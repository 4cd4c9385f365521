namespace Corvanel.Game.Online;

public sealed partial class WorkshopDataLoader
{
    /// <summary>A page of works.</summary>
    public sealed class WorkshopResponse
    {
        public List<WorkshopItem>? data;
        public int totalPages;
        public int lastIndex;
    }

    /// <summary>The page count for the current filters.</summary>
    public sealed class WorkshopPageResponse
    {
        public int totalPages;
    }

    /// <summary>One tag the server knows.</summary>
    public sealed class Tag
    {
        public int id;
        public string? name;
        public bool enabled;
        public bool priority;
    }

    /// <summary>The workshop's switches, set by the server.</summary>
    public sealed class WorkshopSettings
    {
        public string? label;
        public string? msg;

        [Corvanel.Engine.Platform.JsonKey("msgCanClose")]
        public bool isMsgCanBeClosed;

        public int installsForAd;
        public int adCooldown;
        public int defaultSorting;
        public bool compareVersion;
    }

    /// <summary>Body of the paged request, keys in the order the server reads them.</summary>
    public sealed class PagedRequest
    {
        public List<int> cachedIds = [];
        public int itemsCount;
        public int itemsPerPage;
        public List<string> types = [];
        public string tags = "";
        public string keyword = "";
        public string sortBy = "";
    }

    /// <summary>Body of the page-count request.</summary>
    public sealed class PagesRequest
    {
        public int itemsPerPage;
        public string types = "";
        public string tags = "";
        public string keyword = "";
        public string sortBy = "";
    }

    /// <summary>Body of the file request.</summary>
    public sealed class FileRequest
    {
        public string fileUrl = "";
    }

    /// <summary>Body of the download counter.</summary>
    public sealed class CounterRequest
    {
        public int id;
    }
}
