namespace Corvanel.Game.Online;

public sealed partial class WorkshopDataLoader
{
    /// <summary>A page of works.</summary>
    public sealed class WorkshopResponse : Corvanel.Engine.Platform.IBoundedRecord
    {
        public List<WorkshopItem>? data;
        public int totalPages;
        public int lastIndex;

        /// <summary>Works of one reply; the browser asks for a page of twenty.</summary>
        public const int MaxWorks = 100;

        /// <summary>Files of one work, all downloaded before it is installed.</summary>
        public const int MaxFiles = 4;

        /// <summary>Tags of one work.</summary>
        public const int MaxTags = 64;

        public void CheckBounds()
        {
            if (data is null)
                return;
            Saving.FileBounds.AtMost(data.Count, MaxWorks, "works in one reply");
            foreach (var work in data)
            {
                if (work is null)
                    continue;
                Saving.FileBounds.AtMost(work.files?.Count ?? 0, MaxFiles, "files of one work");
                Saving.FileBounds.AtMost(work.tags?.Count ?? 0, MaxTags, "tags of one work");
            }
        }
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
