-- The offers around the store: the daily special offer and the enhanced gift, the first-purchase gift, the
-- pig bank and the purchase point rewards. Their products are rows of the purchase table, bought through
-- PURCHASE.ECO_PURCHASE; the rules here check again every day, activation, storage and point the client
-- checked, and a refusal answers 0 and gives nothing.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"

local O = {}

local ok, no = U.ok, U.no

local function purchase_row(id) return U.config_keyed("purchase", "id")[tostring(id)] end

local function today(name)
  S.check_day()
  local d = S.p().daily
  d[name] = d[name] or {}
  return d[name]
end
local function ever(id) return U.int(S.p().purchases[tostring(id)]) end
local function bought_today(id) return U.int(today("products")[tostring(id)]) end

-- Gift offers ------------------------------------------------------------------------------------

O.DAILY_OFFER, O.ENHANCED_OFFER = "daily_special_offer", "open_box_count"
-- The daily products of the daily special offer, and the bundle that buys all of them at once.
O.DAILY_PRODUCTS = { "dsop_1", "dsop_2", "dsop_3" }
O.DAILY_BUNDLE = "dspk_all"
-- The enhanced gift's products, each sold once.
O.ENHANCED_PRODUCTS = { "eg_1", "eg_2", "eg_3" }

-- Seconds to the end of the offer week (weeks of the day index).
local function week_left()
  local next_week = (U.day_index() // 7 + 1) * 7 * 86400
  return math.max(0, next_week - U.now())
end

function O.daily_left() return math.max(0, U.next_day() - U.now()) end

local function any_left(ids)
  for _, id in ipairs(ids) do
    local row = purchase_row(id)
    if row and not O.refusal(row) then return true end
  end
  return false
end

-- The daily offer runs every day while one of its products can still be bought.
function O.daily_running() return any_left(O.DAILY_PRODUCTS) or any_left({ O.DAILY_BUNDLE }) end
function O.enhanced_left() return any_left(O.ENHANCED_PRODUCTS) and week_left() or 0 end

-- The running offers in the order their tabs are shown: { id, timer }.
function O.running_offers()
  local out = {}
  if O.daily_running() then out[#out + 1] = { id = O.DAILY_OFFER, timer = O.daily_left() } end
  local e = O.enhanced_left()
  if e > 0 then out[#out + 1] = { id = O.ENHANCED_OFFER, timer = e } end
  return out
end

-- First-purchase gift ------------------------------------------------------------------------------

O.FIRST_PRODUCT = "pk001"
O.FIRST_DAYS = { "pk001_d1", "pk001_d2", "pk001_d3" }

local function first() local p = S.p(); p.first_purchase = p.first_purchase or {}; return p.first_purchase end

function O.first_bought() return ever(O.FIRST_PRODUCT) > 0 end

-- One state per day: 2 claimed, 0 the day that can be claimed now (the first one even before the
-- purchase, which the purchase opens), 1 a day still to come. One day a day, in order.
function O.first_record()
  local f = first()
  local claimed = U.int(f.claimed)
  local out = {}
  for k = 1, #O.FIRST_DAYS do
    if k <= claimed then out[k] = 2
    elseif k == claimed + 1 and (claimed == 0 or U.int(f.last_day, -1) < U.day_index()) then out[k] = 0
    else out[k] = 1 end
  end
  return out
end

function O.first_over() return U.int(first().claimed) >= #O.FIRST_DAYS end

-- Pig bank -----------------------------------------------------------------------------------------

O.PIG_PRODUCT = "pig_bank"
O.PIG_LIMIT = 2000
-- What a won stage puts into the bank (gems), while it has room.
O.PIG_PER_WIN = 40

local function bank() local p = S.p(); p.pig_bank = p.pig_bank or { storage = 0, active = false }; return p.pig_bank end

function O.pig_active() return bank().active == true end
function O.pig_storage() return U.int(bank().storage) end
-- Seconds left in the bank's week: the savings are claimable until then.
function O.pig_remain() return week_left() end

-- Adds to the savings up to the limit; the increase is announced with "PIG_BANK_CHANGE".
function O.pig_save(amount)
  local b = bank()
  local room = O.PIG_LIMIT - U.int(b.storage)
  local add = math.max(0, math.min(U.int(amount), room))
  if add <= 0 then return 0 end
  b.storage = U.int(b.storage) + add
  Event.Emit("PIG_BANK_CHANGE", add)
  return add
end

-- Purchase point rewards -----------------------------------------------------------------------------

-- Boxes of the purchase point ladder: points needed and the box's rewards.
O.PURCHASE_REWARDS = {
  { index = 1, needPoint = 60, reward = "coin|3000;exp_book_1|5" },
  { index = 2, needPoint = 300, reward = "money|60;box_key_common|2" },
  { index = 3, needPoint = 1000, reward = "adt|1;money|200;coin|20000;box_key_common|5" },
}

local function claimed_boxes() local p = S.p(); p.purchase_reward = p.purchase_reward or {}; return p.purchase_reward end

function O.points() return U.int(S.p().recharge) end
function O.box(index)
  for _, b in ipairs(O.PURCHASE_REWARDS) do if b.index == U.int(index) then return b end end
  return nil
end
-- 1 claimed, 2 can be claimed, 0 too few points.
function O.box_state(b)
  if claimed_boxes()[tostring(b.index)] then return 1 end
  return O.points() >= b.needPoint and 2 or 0
end
function O.claimable_boxes()
  local n = 0
  for _, b in ipairs(O.PURCHASE_REWARDS) do if O.box_state(b) == 2 then n = n + 1 end end
  return n
end

-- Products -------------------------------------------------------------------------------------------

-- Why an offer product cannot be bought now beyond its table limits, or nil.
function O.refusal(row)
  local id = U.str(row.id)
  local limit = U.int(row.limit)
  if limit > 0 and ever(id) >= limit then return "limit" end
  local period = U.int(row.periodLimit)
  if period > 0 and bought_today(id) >= period then return "offer limit" end
  if id == O.PIG_PRODUCT and O.pig_active() then return "the bank is active" end
  return nil
end

-- What a delivered product does beyond its items: the bundle uses up the daily products, the bank's
-- product activates it, and every product paid with gems earns its price in purchase points.
function O.after_purchase(row, p)
  local id = U.str(row.id)
  if id == O.DAILY_BUNDLE then
    local t = today("products")
    for _, d in ipairs(O.DAILY_PRODUCTS) do
      local r = purchase_row(d)
      t[d] = math.max(U.int(t[d]), r and U.int(r.periodLimit) or 1)
    end
  end
  if id == O.PIG_PRODUCT then bank().active = true end
  if U.str(row.model) == "money" then p.recharge = U.int(p.recharge) + U.int(tonumber(row.real_price)) end
end

-- Requests ---------------------------------------------------------------------------------------------

O.rules = {}

O.rules["PURCHASE.CLAIM_FIRST_PURCAHSE"] = function(d, p)
  if not O.first_bought() then return no("the first purchase is not bought") end
  local record = O.first_record()
  local day
  for k, state in ipairs(record) do if state == 0 then day = k; break end end
  if not day then return no("no day to claim today") end
  local row = purchase_row(O.FIRST_DAYS[day])
  if not row then return no("no rewards for day " .. day) end
  local f = first()
  f.claimed = day
  f.last_day = U.day_index()
  return ok({ day = day, reward = S.give(G.parse_reward(row.itemList)) })
end

O.rules["PIG_BANK.CLAIM_REWARD"] = function(d, p)
  if not O.pig_active() then return no("the bank is not active") end
  local stored = O.pig_storage()
  if stored <= 0 then return no("the bank is empty") end
  local b = bank()
  b.storage = 0
  b.active = false
  return ok({ reward = S.give({ { id = "money", count = stored } }) })
end

O.rules["PURCHASE.CLAIM_PURCHASE_REWARD"] = function(d, p)
  local b = O.box(d.index)
  if not b then return no("no such box") end
  local state = O.box_state(b)
  if state == 1 then return no("claimed") end
  if state ~= 2 then return no("too few points") end
  claimed_boxes()[tostring(b.index)] = true
  return ok({ index = b.index, reward = S.give(G.parse_reward(b.reward)) })
end

function O.add(R)
  for k, v in pairs(O.rules) do R[k] = v end
end

return O
