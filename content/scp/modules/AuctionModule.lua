-- The auction house the client reads: listings, counts, the records of their pieces and the loads of
-- the player's orders. The house itself and its simulated sellers and bidders are data.AuctionHouse.
local U = require "common.util"
local S = require "data.PlayerState"
local Later = require "common.Later"
local H = require "data.AuctionHouse"
local AuctionModule = U.module("AuctionModule")

function AuctionModule:GetHotValue() return H.HOT_VALUE end

-- Loads the house (the closed listings closed, the simulated ones topped up) and watches it.
function AuctionModule:RequestAllData(event)
  if S.loaded() then
    H.tick(S.p())
    if H.refill(S.p(), false) > 0 then S.save() end
  end
  H.watching = true
  Later.emit(U.str(event, "AUCTION.ALL_DATA_LOADED"))
end

function AuctionModule:RequestCancelWatchAuction() H.watching = false end

function AuctionModule:GetFilterAuctionList(kind, growth, sort)
  local out = {}
  for _, l in ipairs(H.open_listings()) do if H.fits(l, kind, growth) then out[#out + 1] = l end end
  return H.records(H.sort(out, sort))
end

function AuctionModule:IsAuctionFit(id, kind, growth)
  local l = H.get(id)
  return (H.is_open(l) and H.fits(l, kind, growth)) and 1 or 0
end

-- (the player's open listings, their limit)
function AuctionModule:GetAuctionCount() return H.own_count(), H.MAX_LISTINGS end

local function listing(id)
  local l = H.get(id)
  return l and H.record(l) or {}
end
function AuctionModule:GetAuctionDataByKey(id) return listing(id) end

local function piece(id) return (H.get(id) or {}).equip end
function AuctionModule:GetAuctionIconInfo(id) local e = piece(id); return e and EquipModule.icon_record(e) or {} end
function AuctionModule:GetSelfAuctionIconInfo(id) return AuctionModule:GetAuctionIconInfo(id) end
function AuctionModule:GetAuctionDisplayData(id) local e = piece(id); return e and EquipModule.display_record(e) or {} end

function AuctionModule:GetAuctionSelfBidPrice(id) return U.int((H.get(id) or {}).self_bid) end
function AuctionModule:GetBidStepPrice(price) return H.step(price) end

-- The player's orders: the open listings bid on and the player's own. Each list also arrives a tick
-- later with its load event, as a server's fresh copy would.
local function bid_list()
  local out = {}
  for _, l in ipairs(H.open_listings()) do if U.int(l.self_bid) > 0 and not H.is_own(l) then out[#out + 1] = l end end
  return H.records(H.sort(out, "TimeUp"))
end
local function self_list()
  local out = {}
  for _, l in ipairs(H.open_listings()) do if H.is_own(l) then out[#out + 1] = l end end
  return H.records(H.sort(out, "TimeUp"))
end
function AuctionModule:GetBidAuctionList()
  Later.push(function() Event.Emit("AUCTION_BID_LOAD_OVER", 1, bid_list()) end)
  return bid_list()
end
function AuctionModule:GetSelfAuctionList()
  Later.push(function() Event.Emit("AUCTION_SELF_LOAD_OVER", 1, self_list()) end)
  return self_list()
end

-- The list tabs' loads: the list arrives with the event named by the caller.
function AuctionModule:RequestSelfAuctionList(event) Later.emit(U.str(event, "AUCTION_SELF_LIST"), 1, self_list()) end
function AuctionModule:RequestBidAuctionList(event) Later.emit(U.str(event, "AUCTION_BID_LIST"), 1, bid_list()) end

return AuctionModule
