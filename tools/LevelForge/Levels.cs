namespace Kerbside.Tools.LevelForge;

/// <summary>
/// The twenty levels, easiest first: short runs in one district, then more stops, the North Toll, pickups and the
/// harbour, the drive growing from about two minutes to about ten and the time to spare shrinking.
/// </summary>
public static class Levels
{
    /// <summary>Levels in play order; entry i is Level(i + 1).</summary>
    public static readonly LevelSpec[] All =
    [
        new(["market-square", "castle-gate"], 0, 0, null, "Your first run: through the old town to the Castle Gate."),
        new(["old-town-hall", "park-gate"], 0, 0, null, "A short hop from the town hall to the park."),
        new(["old-town-hall", "castle-gate", "business-park"], 1, 0, null, "From the old town's narrow lanes out to the Business Park."),
        new(["central-station", "exchange", "foundry-works"], 2, 0, null, "Rush hour: from the station past the towers to the works."),
        new(["central-station", "exchange", "commerce-street"], 2, 1, null, "Office workers are waiting on Commerce Street."),
        new(["riverside", "fish-market", "foundry-works"], 2, 1, null, "Along the harbour: keep the bus out of the water."),
        new(["park-gate", "market-square", "commerce-street", "exchange"], 2, 1, null, "From the park gates through the old town into the business centre."),
        new(["harbour-front", "riverside", "commerce-street", "shipyard-gate"], 3, 1, null, "A harbour loop along the quays."),
        new(["castle-gate", "elm-grove", "maple-road", "birch-close"], 3, 1, null, "School run through the quiet suburbs."),
        new(["elm-grove", "maple-road", "north-toll", "foundry-works"], 3, 1, null, "Out through the North Toll to the works."),
        new(["harbour-front", "fish-market", "foundry-works", "dock-fuel", "gasworks-lane"], 3, 1, "dock-fuel", "Shift change at the foundry, and the tank is nearly empty."),
        new(["elm-grove", "maple-road", "birch-close", "exchange", "foundry-works"], 3, 2, null, "Commuters from the suburbs to the city and the works."),
        new(["maple-road", "north-toll", "foundry-works", "gasworks-lane", "shipyard-gate"], 4, 2, null, "Over the North Toll to the works and the docks."),
        new(["market-square", "central-station", "exchange", "castle-gate", "park-gate"], 4, 2, null, "Tourists from the old town to the station, the Exchange and back."),
        new(["old-town-hall", "harbour-front", "riverside", "fish-market", "shipyard-gate", "gasworks-lane"], 4, 2, null, "From the town hall down to the harbour and the gasworks."),
        new(["elm-grove", "maple-road", "north-toll", "exchange", "foundry-works", "gasworks-lane"], 5, 2, null, "The evening express from the suburbs over the North Toll."),
        new(["park-gate", "commerce-street", "business-park", "castle-gate", "central-station", "kingsway-fuel", "exchange"], 5, 2, "kingsway-fuel", "A long day in the centre; finish at Kingsway Fuel."),
        new(["castle-gate", "market-square", "riverside", "old-town-hall", "central-station", "exchange", "foundry-works"], 5, 3, null, "Old town, city and works in one run."),
        new(["elm-grove", "maple-road", "north-toll", "foundry-works", "gasworks-lane", "fish-market", "shipyard-gate"], 6, 3, null, "The morning rush from the suburbs over the North Toll to the docks."),
        new(["old-town-hall", "riverside", "central-station", "castle-gate", "market-square", "harbour-front", "fish-market", "shipyard-gate"], 6, 3, null, "The grand tour: old town, city and harbour, eight stops."),
    ];
}
