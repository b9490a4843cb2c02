-- The offline server's auction requests. Every request is checked whole before anything changes: the
-- price against the house's range, a bid against the listing's current minimum, the piece against its
-- owner, lock, plans and link, the listing against its end and its seller, and every cost against what
-- the player holds. A refusal answers its "reason" and changes nothing.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local H = require "data.AuctionHouse"

local M = {}
local LACK, NONE = 2, 3

local function refuse(code, reason, msg) return { ret_code = code, reason = reason, msg = msg } end

-- A whole number within the house's price range, or nil.
local function price_of(v)
  local n = tonumber(v)
  if not n or n ~= math.floor(n) or n < H.MIN_PRICE or n > H.MAX_PRICE then return nil end
  return math.tointeger(n)
end

-- The first reason a piece cannot be put up for sale, or nil.
local function sale_refusal(p, e)
  if not e then return NONE, H.NO_PIECE, "no such equipment" end
  if e.lock then return LACK, H.PIECE_LOCKED, "locked" end
  if G.is_worn(p, e.euid) then return LACK, H.PIECE_WORN, "worn" end
  if U.int(e.link) ~= 0 then return LACK, H.PIECE_LINKED, "linked" end
  if e.quality ~= "legend" then return LACK, H.NOT_FOR_SALE, "only legend pieces are sold" end
  return nil
end

function M.add(R, ok)
  R["AUCTION.SELL_EQUIP"] = function(d, p)
    local e = p.equips[U.key(d.euid)]
    local code, reason, msg = sale_refusal(p, e)
    if code then return refuse(code, reason, msg) end
    local price = price_of(d.price)
    if not price then return refuse(LACK, H.PRICE_RANGE, "price out of range") end
    local fee = H.SALE_FEES[U.int(d.type)]
    if not fee then return refuse(LACK, H.BAD_TYPE, "unknown sale type") end
    if H.own_count() >= H.MAX_LISTINGS then return refuse(LACK, H.COUNT_FULL, "listing count full") end
    if not S.pay(fee) then return refuse(LACK, H.CANNOT_PAY, "cannot pay the fee") end
    p.equips[e.euid] = nil
    local l = H.add_listing({
      owner = "self", equip = e, price = price, bid_price = 0, self_bid = 0, bid_value = 0, end_time = U.now() + H.DURATION,
      platform = LoginMgr and LoginMgr:GetPublishDisplayPlatform() or "guest", user_id = U.int(p.uid),
      exclusive_level = 0, max_level = 0,
    })
    Event.Emit("AUCTION_CREATE", l.id)
    Event.Emit("ITEM_REFRESH")
    return ok({ auction_id = l.id })
  end

  R["AUCTION.BID"] = function(d, p)
    local l = H.get(d.auction_id)
    if not H.is_open(l) then return refuse(NONE, H.CLOSED, "the listing is closed") end
    if H.is_own(l) then return refuse(LACK, H.OWN_LISTING, "a bid on one's own listing") end
    local price = price_of(d.price)
    if not price then return refuse(LACK, H.PRICE_RANGE, "price out of range") end
    if price < H.minimum(l) then return refuse(LACK, H.BELOW_MINIMUM, "below the lowest bid") end
    -- A raise of the player's own top bid pays the difference.
    local held = l.bidder == "self" and U.int(l.bid_price) or 0
    if S.amount("rmb") + held < price then return refuse(LACK, H.CANNOT_PAY, "cannot pay the bid") end
    S.add("rmb", held - price)
    if held > 0 then l.bidder = nil end
    H.place_bid(l, "self", price)
    return ok({ auction_id = l.id, price = price })
  end

  R["AUCTION.CANCEL"] = function(d, p)
    local l = H.get(d.auction_id)
    if not H.is_open(l) then return refuse(NONE, H.CLOSED, "the listing is closed") end
    if not H.is_own(l) then return refuse(LACK, H.NOT_OWN, "not the player's listing") end
    local penalty = U.int(Calculator:CalcAuctionPenalty(U.int(l.bid_price), U.int(l.end_time) - U.now()))
    if penalty > 0 and not S.pay({ rmb = penalty }) then return refuse(LACK, H.CANNOT_PAY, "cannot pay the penalty") end
    H.state(p).listings[tostring(l.id)] = nil
    H.give_piece(p, l.equip)
    Event.Emit("AUCTION_CLOSED", U.int(l.id))
    return ok({ auction_id = l.id, penalty = penalty })
  end
end

return M
