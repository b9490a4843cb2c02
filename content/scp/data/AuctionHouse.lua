-- The offline auction house: the player's own listings and bids and the listings of simulated other
-- sellers, kept in the player state so that no piece or coin is lost between runs. Simulated bidders
-- answer the player's bids and bid on the other listings on the main loop; listings close at their end
-- time. Bids are paid in "rmb" when they are placed and paid back when they are outbid.
local U = require "common.util"
local S = require "data.PlayerState"
local Rng = require "data.RuleRandom"
local E = require "data.EquipData"

local H = {}
H.MIN_PRICE = 50
H.MAX_PRICE = 1000000
H.MAX_LISTINGS = 5
H.HOT_VALUE = 200
-- How long the player's own listings stay up.
H.DURATION = 24 * 3600
-- The sale fee by the sale button's type: 1 pays with a voucher, 2 with gems.
H.SALE_FEES = { [1] = { at = 1 }, [2] = { rmb = 20 } }
-- Simulated listings kept open, seconds before a simulated bidder answers the player's bid, and
-- seconds between the bids of the simulated bidders on the other listings while the house is watched.
H.OTHERS = 12
H.OUTBID_AFTER = 4
H.BID_EVERY = 5
-- What a bid adds to a listing's hot value.
H.HOT_PER_BID = 40
-- The "reason" of every refusal (the texts of "AUCTION_ERROR").
H.PRICE_RANGE, H.NO_PIECE, H.COUNT_FULL, H.PIECE_LOCKED, H.PIECE_WORN, H.PIECE_LINKED = 990, 991, 992, 993, 994, 995
H.NOT_FOR_SALE, H.BAD_TYPE, H.CANNOT_PAY, H.CLOSED, H.OWN_LISTING, H.NOT_OWN = 996, 997, 998, 1001, 1002, 1004
H.BELOW_MINIMUM = 1006

-- Whether the scripts watch listing changes for the auction page (set while it is shown).
H.watching = false
H.next_bid_at = 0

function H.state(p)
  p = p or S.p()
  p.auction = p.auction or {}
  local a = p.auction
  a.next_id = U.int(a.next_id, 1)
  a.listings = a.listings or {}
  return a
end

function H.get(id) return H.state().listings[tostring(U.int(id))] end

function H.step(price) return math.max(1, U.int(price) // 20) end

-- The current price of a listing and the lowest bid it takes now.
function H.current(l) return math.max(U.int(l.price), U.int(l.bid_price)) end
function H.minimum(l) return H.current(l) + H.step(H.current(l)) end

function H.is_own(l) return l.owner == "self" end
function H.is_open(l, now) return l ~= nil and U.int(l.end_time) > (now or U.now()) end

-- The listing as the client reads it.
function H.record(l)
  local e = l.equip or {}
  return {
    id = U.int(l.id), is_master = H.is_own(l) and 1 or 0, price = U.int(l.price), bid_price = U.int(l.bid_price),
    self_bid = U.int(l.self_bid), bid_value = U.int(l.bid_value), growth = U.int(e.growth) / 100, end_time = U.int(l.end_time),
    platform = U.str(l.platform), user_id = U.int(l.user_id), exclusive_level = U.int(l.exclusive_level), max_level = U.int(l.max_level),
  }
end

-- Open listings, in id order.
function H.open_listings()
  local out, now = {}, U.now()
  for _, l in pairs(H.state().listings) do if H.is_open(l, now) then out[#out + 1] = l end end
  table.sort(out, function(a, b) return U.int(a.id) < U.int(b.id) end)
  return out
end

function H.own_count()
  local n = 0
  for _, l in ipairs(H.open_listings()) do if H.is_own(l) then n = n + 1 end end
  return n
end

-- Filters: "all", a slot type, and "growth_<n>" (a growth of at least n).
function H.fits(l, kind, growth)
  local e = l.equip or {}
  kind, growth = U.str(kind, "all"), U.str(growth, "all")
  if kind ~= "all" and kind ~= "" and e.type ~= kind then return false end
  local least = tonumber(growth:match("^growth_(%d+)$") or "")
  if least and U.int(e.growth) < least * 100 then return false end
  return true
end

local SORTS = {
  Time = function(l) return U.int(l.end_time) end,
  Price = function(l) return H.current(l) end,
  Value = function(l) return U.int(l.bid_value) end,
  Growth = function(l) return U.int((l.equip or {}).growth) end,
}

-- A sort way is a key name followed by "Up" or "Down"; an unknown way sorts by end time.
function H.sort(list, way)
  local name, dir = U.str(way):match("^(%a-)(Up)$")
  if not name then name, dir = U.str(way):match("^(%a-)(Down)$") end
  local key = SORTS[name or ""] or SORTS.Time
  local up = dir ~= "Down"
  table.sort(list, function(a, b)
    local ka, kb = key(a), key(b)
    if ka ~= kb then if up then return ka < kb end return ka > kb end
    return U.int(a.id) < U.int(b.id)
  end)
  return list
end

function H.records(list)
  local out = {}
  for i, l in ipairs(list) do out[i] = H.record(l) end
  return out
end

-- Listings ------------------------------------------------------------------------------------

local function new_id(a)
  local id = a.next_id
  a.next_id = id + 1
  return id
end

function H.add_listing(l)
  local a = H.state()
  l.id = new_id(a)
  a.listings[tostring(l.id)] = l
  return l
end

local SLOTS = { "weapon", "armor", "helmet", "shoes", "ornament", "disc" }
local QUALITIES = { "legend", "legend", "legend_1", "legend_2", "epic" }

-- A piece of a simulated seller, drawn with the rules' own random numbers.
function H.other_piece(p, n)
  local slot = SLOTS[Rng.roll(p, #SLOTS)]
  local templates = E.TEMPLATES[slot]
  local e = {
    euid = "a" .. tostring(n), id = templates[Rng.roll(p, #templates)], type = slot, quality = QUALITIES[Rng.roll(p, #QUALITIES)],
    level = 20 + Rng.roll(p, 60), star = Rng.roll(p, 6), lock = false, new = true, property = E.SLOT_PROPERTY[slot],
    link = 0, link_count = 0, growth = 100 + Rng.roll(p, 400), bonus = 0, affixes = {},
  }
  e.base_star = e.star
  for i = 1, math.min(4, e.star) do E.grow_affixes(e, n + i) end
  e.value = E.value(e)
  return e
end

function H.add_other(p, now)
  local a = H.state(p)
  local e = H.other_piece(p, a.next_id)
  local price = 50 * (1 + Rng.roll(p, 20))
  return H.add_listing({
    owner = "other", equip = e, price = price, bid_price = 0, self_bid = 0, bidder = nil,
    bid_value = Rng.roll(p, 260) - 1, end_time = now + 600 + Rng.roll(p, 20 * 3600),
    platform = Rng.roll(p, 2) == 1 and "guest" or "ios", user_id = 100000 + Rng.roll(p, 899999),
    exclusive_level = Rng.roll(p, 3) - 1, max_level = 3,
  })
end

-- Tops the house up with simulated listings (new ones are announced when `announce` is set); answers
-- how many were added.
function H.refill(p, announce)
  local now, others = U.now(), 0
  for _, l in ipairs(H.open_listings()) do if not H.is_own(l) then others = others + 1 end end
  for _ = others + 1, H.OTHERS do
    local l = H.add_other(p, now)
    if announce then Event.Emit("AUCTION_CREATE", l.id) end
  end
  return math.max(0, H.OTHERS - others)
end

-- A piece comes (back) into the bag, under a new euid when its own is taken.
function H.give_piece(p, e)
  local euid = U.str(e.euid)
  if euid == "" or not tonumber(euid) or p.equips[euid] then
    euid = tostring(U.int(p.next_euid, 1))
    p.next_euid = U.int(euid) + 1
  end
  e.euid, e.new, e.lock = euid, true, false
  p.equips[euid] = e
  Event.Emit("EQUIP.New", euid)
  return euid
end

-- Pays back the player's bid on a listing the player no longer leads.
local function refund(l)
  if l.bidder == "self" then S.add("rmb", U.int(l.bid_price)) end
end

function H.place_bid(l, bidder, price)
  local outbid = l.bidder == "self" and bidder ~= "self"
  refund(l)
  l.bidder, l.bid_price = bidder, U.int(price)
  l.bid_value = U.int(l.bid_value) + H.HOT_PER_BID
  if bidder == "self" then
    l.self_bid = U.int(price)
    l.outbid_at = U.now() + H.OUTBID_AFTER
  end
  Event.Emit("AUCTION_PRICE_CHANGED", U.int(l.id), l.bid_price, U.int(l.bid_value), U.int(l.end_time))
  -- The player's standing changed: a new own bid, or an own bid that no longer leads.
  if bidder == "self" or outbid then Event.Emit("AUCTION_SELF_BID_CHANGED", U.int(l.id), U.int(l.self_bid)) end
end

-- A listing at its end: the piece goes to the top bidder, the highest bid to the seller; an own
-- listing nobody bid on comes back.
function H.close(p, l)
  H.state(p).listings[tostring(l.id)] = nil
  if H.is_own(l) then
    if l.bidder then S.add("rmb", U.int(l.bid_price)) else H.give_piece(p, l.equip) end
  elseif l.bidder == "self" then
    H.give_piece(p, l.equip)
  end
  Event.Emit("AUCTION_CLOSED", U.int(l.id))
end

-- The main loop's turn: closes what has ended, lets the simulated bidders answer and, while the page
-- watches, bid on the other listings and put up new ones. Saves when anything changed.
function H.tick(p)
  local a = p.auction
  if not a or not a.listings then return end
  local now, changed = U.now(), false
  for _, l in pairs(U.values(a.listings)) do
    if not H.is_open(l, now) then H.close(p, l); changed = true
    elseif l.bidder == "self" and not H.is_own(l) and now >= U.int(l.outbid_at) then
      H.place_bid(l, "sim", H.minimum(l)); changed = true
    end
  end
  if H.watching and now >= H.next_bid_at then
    H.next_bid_at = now + H.BID_EVERY
    local open = H.open_listings()
    local l = open[Rng.roll(p, math.max(1, #open))]
    if l and l.bidder ~= "self" and Rng.roll(p, 2) == 1 then H.place_bid(l, "sim", H.minimum(l)); changed = true end
    if H.refill(p, true) > 0 then changed = true end
  end
  if changed then S.save() end
end

return H
