-- Passes: a ladder of rows per pass (table battle_pass), each row with up to three reward tiers, the first
-- free unless the pass charges for it. The battle and event passes reach a row per level of experience,
-- the growth pass by account level, the stage pass by the stage record (strictly past the row's stage).
-- Claimed rewards are bits of 32-bit words per tier: row i (from 0) is bit i % 32 of word i // 32. The
-- rules check every claim against the row reached, the tier owned and the bits, whatever the client sent.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"

local P = {}
P.TIERS = 3
P.SEASON_DAYS = 28
P.PASSES = {
  mbp = { progress = "levels", exp = 100, fee = 0, product = "mbp_level", index = 1 },
  cbp = { progress = "levels", exp = 100, fee = 0, product = "cbp_level", index = 2 },
  gbp = { progress = "account", exp = 0, fee = 1, product = "", index = 3 },
  sbp = { progress = "stage", exp = 0, fee = 1, product = "", index = 4 },
}

local ok, no = U.ok, U.no

function P.state(id)
  local p = S.p()
  if type(p.passes) ~= "table" then p.passes = {} end
  local st = p.passes[id]
  if type(st) ~= "table" then
    st = { exp = 0, tiers = 0, masks = {}, season_start = U.local_midnight() }
    p.passes[id] = st
  end
  if type(st.masks) ~= "table" then st.masks = {} end
  for t = 1, P.TIERS do if type(st.masks[t]) ~= "table" then st.masks[t] = {} end end
  return st
end

function P.rows(id)
  local out = {}
  for _, row in ipairs(U.config_rows("battle_pass")) do
    if row.pass == id then out[#out + 1] = row end
  end
  table.sort(out, function(a, b) return U.int(a.level) < U.int(b.level) end)
  return out
end

function P.open(id) return P.PASSES[id] ~= nil and #P.rows(id) > 0 end

-- The progress the rows compare with: levels reached, account level or stage record.
function P.progress(id)
  local kind = P.PASSES[id] and P.PASSES[id].progress
  if kind == "levels" then return math.min(#P.rows(id), U.int(P.state(id).exp) // P.PASSES[id].exp) end
  if kind == "account" then return rawget(_G, "PlayerModule") and PlayerModule:GetAccountLevel() or 1 end
  if kind == "stage" then return rawget(_G, "AdventureModule") and AdventureModule:GetRecord() or 1 end
  return 0
end

function P.reached(id, row)
  local value, progress = U.int(row.value), P.progress(id)
  if P.PASSES[id].progress == "stage" then return value < progress end
  return progress >= value
end

function P.reward(row, tier) return G.parse_reward(row["rewards_" .. tier]) end

function P.claimed(id, i, tier)
  local word = U.int(P.state(id).masks[tier][i // 32 + 1])
  return (word >> (i % 32)) & 1 == 1
end

local function set_claimed(id, i, tier)
  local words = P.state(id).masks[tier]
  for w = #words + 1, i // 32 + 1 do words[w] = 0 end
  words[i // 32 + 1] = U.int(words[i // 32 + 1]) | (1 << (i % 32))
end

function P.unlocked(id, tier) return U.int(P.state(id).tiers) >= tier - 1 + P.PASSES[id].fee end

-- The tiers of row i (from 0) that can be claimed now.
function P.claimable(id, i, row)
  local out = {}
  if not P.reached(id, row) then return out end
  for tier = 1, P.TIERS do
    if P.unlocked(id, tier) and #P.reward(row, tier) > 0 and not P.claimed(id, i, tier) then out[#out + 1] = tier end
  end
  return out
end

function P.claimable_count(id)
  local n = 0
  for i, row in ipairs(P.rows(id)) do n = n + #P.claimable(id, i - 1, row) end
  return n
end

function P.season_end(id) return U.int(P.state(id).season_start) + P.SEASON_DAYS * 86400 end

P.rules = {}

-- One row (`index`, from 1) or every claimable row.
P.rules["BATTLE_PASS.CLAIM"] = function(d, p)
  local id = U.str(d.id)
  if not P.PASSES[id] then return no("no such pass") end
  local rows, given = P.rows(id), {}
  local first, last = 1, #rows
  if d.index ~= nil then
    first = U.int(d.index)
    last = first
    if not rows[first] then return no("no such row") end
  end
  for r = first, last do
    for _, tier in ipairs(P.claimable(id, r - 1, rows[r])) do
      set_claimed(id, r - 1, tier)
      for _, item in ipairs(P.reward(rows[r], tier)) do given[#given + 1] = item end
    end
  end
  if #given == 0 then return no("nothing to claim") end
  return ok({ id = id, reward = S.give(given) })
end

-- A new season once the last one ended: experience, tiers and claims start again.
P.rules["BATTLE_PASS.RESET"] = function(d, p)
  local id = U.str(d.id)
  if not P.PASSES[id] then return no("no such pass") end
  if U.now() < P.season_end(id) then return no("season running") end
  S.p().passes[id] = nil
  P.state(id)
  return ok({ id = id })
end

-- Tier products -----------------------------------------------------------------------------------

-- Each product raises a pass from the tiers it expects to the tiers it sells; "bp021" upgrades a bought
-- normal tier to the advanced one, which "bp02" sells alone.
P.PRODUCTS = {
  bp01 = { pass = "mbp", from = 0, to = 1 },
  bp02 = { pass = "mbp", from = 0, to = 2 },
  bp021 = { pass = "mbp", from = 1, to = 2 },
  cbp_pre = { pass = "cbp", from = 0, to = 1 },
  gbp01 = { pass = "gbp", from = 0, to = 1 },
  sbp01 = { pass = "sbp", from = 0, to = 1 },
}
P.CAN_PURCHASE, P.PURCHASED, P.CANNOT_PURCHASE = 0, 1, 2

function P.purchase_state(product)
  local def = P.PRODUCTS[U.str(product)]
  if not def or not P.open(def.pass) then return P.CANNOT_PURCHASE end
  local tiers = U.int(P.state(def.pass).tiers)
  if tiers >= def.to then return P.PURCHASED end
  if tiers ~= def.from then return P.CANNOT_PURCHASE end
  return P.CAN_PURCHASE
end

-- Levels ------------------------------------------------------------------------------------------

function P.level_product(shop_id)
  for id, def in pairs(P.PASSES) do
    if def.product ~= "" and def.product == U.str(shop_id) then return id end
  end
  return nil
end

function P.levels_left(id) return math.max(0, #P.rows(id) - P.progress(id)) end

-- The rewards of the next `levels` rows in the tiers owned, summed per item.
function P.rewards_for_levels(id, levels)
  local out, at, rows = {}, {}, P.rows(id)
  local from = P.progress(id)
  for i = from + 1, math.min(#rows, from + math.max(0, U.int(levels))) do
    for tier = 1, P.TIERS do
      if P.unlocked(id, tier) then
        for _, r in ipairs(P.reward(rows[i], tier)) do
          if at[r.id] then out[at[r.id]].quantity = out[at[r.id]].quantity + r.count
          else out[#out + 1] = { id = r.id, quantity = r.count }; at[r.id] = #out end
        end
      end
    end
  end
  return out
end

-- A level purchase: the pass open, a whole count of levels within the last level, each level at the
-- shop row's price; the levels are the pass's experience, so the rows then wait to be claimed.
local function buy_levels(id, row, d)
  if not P.open(id) then return no("pass closed") end
  local count = U.int(d.count, 1)
  if count < 1 or count ~= tonumber(d.count or 1) then return no("bad count") end
  if count > P.levels_left(id) then return no("past the last level") end
  local price = G.parse_reward(row.price)[1]
  if not price or price.count <= 0 then return no("no price") end
  if not S.pay({ [price.id] = price.count * count }) then return no("price") end
  local st, per = P.state(id), P.PASSES[id].exp
  st.exp = (P.progress(id) + count) * per + U.int(st.exp) % per
  return ok({ id = row.id, count = count, reward = {} })
end

function P.add(R)
  for k, v in pairs(P.rules) do R[k] = v end
  local St = require "data.StoreRules"
  local purchase = R["SHOP.PURCHASE"]
  R["SHOP.PURCHASE"] = function(d, p)
    local id = P.level_product(d.id)
    if id then
      local row = St.shop_row(U.str(d.id))
      if not row then return no("no such good") end
      return buy_levels(id, row, d)
    end
    -- A tier sold in the shop for gems: only what the pass can take now, and the pass holds it once paid.
    local def = P.PRODUCTS[U.str(d.id)]
    if not def or not St.shop_row(U.str(d.id)) then return purchase(d, p) end
    if P.purchase_state(d.id) ~= P.CAN_PURCHASE then return no("pass tier") end
    local r = purchase(d, p)
    if U.int(r.ret_code) == 1 then P.state(def.pass).tiers = def.to end
    return r
  end
  -- A tier product sells only what the pass can take now; once delivered the pass holds its tiers.
  local refusal = St.product_refusal
  St.product_refusal = function(row)
    if P.PRODUCTS[U.str(row.id)] and P.purchase_state(row.id) ~= P.CAN_PURCHASE then return "pass tier" end
    return refusal(row)
  end
  local O = require "data.OfferRules"
  local after = O.after_purchase
  O.after_purchase = function(row, p)
    after(row, p)
    local def = P.PRODUCTS[U.str(row.id)]
    if def then P.state(def.pass).tiers = def.to end
  end
end

return P
