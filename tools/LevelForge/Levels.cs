namespace Kerbside.Tools.LevelForge;

/// <summary>The twenty levels, easiest first: short runs in one district, then longer runs across town with tolls, pickups and the harbour.</summary>
public static class Levels
{
    /// <summary>Levels in play order; entry i is Level(i + 1).</summary>
    public static readonly LevelSpec[] All =
    [
        new(["market-square", "castle-gate"], 0, 0, null, "Your first run: through the old town to the Castle Gate."),
        new(["old-town-hall", "park-gate"], 0, 0, null, "A short hop from the town hall to the park."),
        new(["market-square", "old-town-hall", "castle-gate"], 1, 0, null, "Three stops on the old town's narrow lanes."),
        new(["central-station", "exchange", "business-park"], 2, 0, null, "Rush hour among the towers of the business centre."),
        new(["commerce-street", "exchange", "central-station"], 2, 1, null, "Office workers are waiting on Commerce Street."),
        new(["riverside", "harbour-front", "fish-market"], 2, 1, null, "Down to the harbour: keep the bus out of the water."),
        new(["park-gate", "central-station", "commerce-street", "exchange"], 2, 1, null, "From the park gates into the business centre."),
        new(["harbour-front", "fish-market", "shipyard-gate", "riverside"], 3, 1, null, "A harbour loop along the quays."),
        new(["birch-close", "elm-grove", "maple-road", "park-gate"], 3, 1, null, "School run through the quiet suburbs."),
        new(["castle-gate", "west-toll", "maple-road", "elm-grove", "birch-close"], 3, 1, null, "Out through the West Toll to the suburbs."),
        new(["fish-market", "foundry-works", "gasworks-lane", "dock-fuel", "harbour-front"], 3, 1, "dock-fuel", "Shift change at the foundry, and the tank is nearly empty."),
        new(["exchange", "commerce-street", "north-toll", "maple-road", "elm-grove", "birch-close"], 3, 2, null, "Commuters home from the city over the North Toll."),
        new(["riverside", "bridge-toll", "harbour-front", "fish-market", "shipyard-gate", "foundry-works"], 4, 2, null, "Over the Bridge Toll to the docks and the works."),
        new(["market-square", "castle-gate", "park-gate", "central-station", "exchange"], 4, 2, null, "Tourists from the old town to the station and the Exchange."),
        new(["old-town-hall", "market-square", "riverside", "harbour-front", "fish-market", "gasworks-lane"], 4, 2, null, "From the town hall down to the harbour and the gasworks."),
        new(["business-park", "exchange", "commerce-street", "north-toll", "maple-road", "elm-grove", "birch-close"], 5, 2, null, "The evening express to the suburbs."),
        new(["central-station", "commerce-street", "exchange", "business-park", "park-gate", "kingsway-fuel", "castle-gate"], 5, 2, "kingsway-fuel", "A long day in the centre; finish at Kingsway Fuel."),
        new(["castle-gate", "market-square", "old-town-hall", "central-station", "exchange", "riverside", "harbour-front"], 5, 3, null, "Old town, city and harbour in one run."),
        new(["birch-close", "elm-grove", "maple-road", "west-toll", "castle-gate", "market-square", "central-station", "commerce-street"], 6, 3, null, "The morning rush from the suburbs into town."),
        new(["shipyard-gate", "fish-market", "harbour-front", "riverside", "bridge-toll", "exchange", "central-station", "old-town-hall", "market-square"], 6, 3, null, "The grand tour: every district, eight stops."),
    ];
}
