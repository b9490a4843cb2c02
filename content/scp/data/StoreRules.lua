-- The store's goods and products: one price source, the shop and purchase tables, read by the shop
-- modules and by the rules alike. The rules check again every price, rising price, discount, limit and
-- payment the client checked; a refusal answers 0 and takes nothing.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local O = require "data.OfferRules"

local St = {}

local ok, no = U.ok, U.no

local function keyed(name) return U.config_keyed(name, "id") end

function St.shop_row(id) return keyed("shop")[tostring(id)] end
function St.purchase_row(id) return keyed("purchase")[tostring(id)] end

-- The first entry of a price cell: {id, count}; an empty cell is nil.
function St.price(row)
  return G.parse_reward(row and row.price)[1]
end

-- Today's counters, kept in the daily part of the state so that a new day starts them again.
local function daily(name)
  S.check_day()
  local d = S.p().daily
  d[name] = d[name] or {}
  return d[name]
end

function St.bought_today(id) return U.int(daily("shop")[tostring(id)]) end

-- Goods of a timed event count their limit over the whole event, not a day: each entry answers whether
-- a good is one of its event's. The entries of ON_BOUGHT are told of every good bought (row, count).
St.EVENT_GOODS, St.ON_BOUGHT = {}, {}
local function event_good(id)
  for _, is_event in ipairs(St.EVENT_GOODS) do if is_event(id) then return true end end
  return false
end
local function bought_bucket(id)
  if not event_good(id) then return daily("shop") end
  local p = S.p()
  if type(p.event_goods) ~= "table" then p.event_goods = {} end
  return p.event_goods
end
function St.bought(id) return U.int(bought_bucket(tostring(id))[tostring(id)]) end
function St.products_today(id) return U.int(daily("products")[tostring(id)]) end
function St.products_ever(id) return U.int(S.p().purchases[tostring(id)]) end

-- Goods shops ------------------------------------------------------------------------------------

-- What a goods shop's refresh costs and how many a day it allows; shops without one are not refreshed.
St.REFRESH = { coin = { refresh_cost = 20, refresh_limit = 3, refresh_currency = "money" } }
St.AD_REFRESHES = 1
-- The activity shops' selection may be drawn again once a day, after a video verified with `__resend`.
St.ACTIVITY_REFRESH, St.ACTIVITY_REFRESHES = "activity_refresh", 1
-- Discounts turn with the day and with every refresh; 100 is the full price.
St.DISCOUNTS = { 100, 80, 100, 50, 100, 75 }

function St.shop_state(shop)
  local all = daily("goods")
  shop = tostring(shop)
  all[shop] = all[shop] or { refreshes = 0, ad_refreshes = 0 }
  return all[shop]
end

-- The goods rows of a shop type, by slot.
function St.shop_goods(shop)
  local out = {}
  for _, row in ipairs(U.config_rows("shop")) do
    if row.shop == tostring(shop) and row.id ~= "" then out[#out + 1] = row end
  end
  table.sort(out, function(a, b) return U.int(a.bitIndex) < U.int(b.bitIndex) end)
  return out
end

function St.discount(shop, bit)
  if U.str(shop) == "" then return 100 end
  local st = St.shop_state(shop)
  local n = #St.DISCOUNTS
  return St.DISCOUNTS[(U.int(bit) + U.day_index() + U.int(st.refreshes) + U.int(st.ad_refreshes)) % n + 1]
end

-- Shop goods -------------------------------------------------------------------------------------

-- What one more purchase of `count` costs: (item id, total), or nil and why not.
function St.good_cost(row, count)
  local price = St.price(row)
  if not price or price.id == "purchase" then return nil, "not sold here" end
  local bought = St.bought(row.id)
  local limit = U.int(row.limit)
  if count < 1 then return nil, "bad count" end
  if limit > 0 and bought + count > limit then return nil, "limit" end
  local step = U.int(row.autoIncrease)
  if (step > 0 or row.statType == "BATTLE_PASS") and count ~= 1 then return nil, "one at a time" end
  if price.id == "video" then
    if count ~= 1 then return nil, "one video, one good" end
    return "video", 0
  end
  local single = price.count
  local discount = St.discount(row.shop, row.bitIndex)
  if discount > 0 and discount ~= 100 then single = math.floor(single * discount / 100) end
  if step > 0 then return price.id, single + step * bought end
  return price.id, single * count
end

local function reward_of(cell, times)
  local out = {}
  for _, r in ipairs(G.parse_reward(cell)) do out[#out + 1] = { id = r.id, count = r.count * times } end
  return out
end

St.rules = {}

-- Rewards the player cannot take more of: a skin already owned, month cards past the three a player may hold.
function St.reward_refusal(cell, times)
  for _, r in ipairs(reward_of(cell, times)) do
    if PlayerModule:IsSkin(r.id) and PlayerModule:GetSkinOwneStateById(r.id) == 1 then return "skin owned" end
    if VIPModule:IsCardItem(r.id) and VIPModule:CardsHeld(r.id) + r.count > VIPModule.MAX_CARDS then return "card limit" end
  end
  return nil
end

St.rules["SHOP.PURCHASE"] = function(d, p)
  local row = St.shop_row(U.str(d.id))
  if not row then return no("no such good") end
  local count = U.int(d.count, 1)
  local currency, total = St.good_cost(row, count)
  if not currency then return no(total) end
  local refused = St.reward_refusal(row.reward, count)
  if refused then return no(refused) end
  if currency == "video" then
    if not G.take_ad_sig(p, d.ad_sig) then return no("no video") end
  elseif currency ~= "free" and not S.pay({ [currency] = total }) then
    return no("price")
  end
  local counts = bought_bucket(row.id)
  counts[row.id] = U.int(counts[row.id]) + count
  for _, told in ipairs(St.ON_BOUGHT) do told(row, count) end
  return ok({ id = row.id, count = count, reward = S.give(reward_of(row.reward, count)) })
end

St.rules["SHOP.REFRESH"] = function(d, p)
  local shop = U.str(d.type)
  local rule = St.REFRESH[shop]
  if not rule then return no("no refresh") end
  local st = St.shop_state(shop)
  if U.str(d.method) == "ad" then
    if U.int(st.ad_refreshes) >= St.AD_REFRESHES then return no("no ad refresh left") end
    if not G.take_ad_sig(p, d.ad_sig) then return no("no video") end
    st.ad_refreshes = U.int(st.ad_refreshes) + 1
  else
    if U.int(st.refreshes) >= rule.refresh_limit then return no("no refresh left") end
    if not S.pay({ [rule.refresh_currency] = rule.refresh_cost }) then return no("price") end
    st.refreshes = U.int(st.refreshes) + 1
  end
  return ok({ type = shop })
end

-- Products ---------------------------------------------------------------------------------------

-- The potential's raise of a package: quantity x (1 + percent / 100) in single precision, halves to even.
function St.raised(quantity, percent)
  local f = string.unpack("f", string.pack("f", (percent / 100 + 1) * quantity))
  local lo = math.floor(f)
  local frac = f - lo
  if frac > 0.5 or (frac == 0.5 and lo % 2 == 1) then return lo + 1 end
  return lo
end

function St.product_items(row)
  local items = G.parse_reward(row.itemList)
  local pm = rawget(_G, "PotentialModule")
  local name = U.str(row.potentialProperty)
  local percent = (name ~= "" and pm) and U.int(pm:GetPropertyValue("reward", name)) or 0
  if percent > 0 then
    for _, it in ipairs(items) do it.count = St.raised(it.count, percent) end
  end
  return items
end

-- Why a product cannot be bought now, or nil: its limits, and the offers' own rules.
St.product_refusal = O.refusal

St.rules["PURCHASE.ECO_PURCHASE"] = function(d, p)
  local row = St.purchase_row(U.str(d.id))
  if not row then return no("no such product") end
  local why = St.product_refusal(row)
  if why then return no(why) end
  local model = U.str(row.model)
  if model == "video" then
    if not G.take_ad_sig(p, d.ad_sig) then return no("no video") end
  elseif model ~= "free" then
    if model == "" or not S.pay({ [model] = U.int(tonumber(row.real_price)) }) then return no("price") end
  end
  p.purchases[row.id] = St.products_ever(row.id) + 1
  local today = daily("products")
  today[row.id] = U.int(today[row.id]) + 1
  O.after_purchase(row, p)
  return ok({ id = row.id, reward = S.give(St.product_items(row)) })
end

-- Dynamic shops ----------------------------------------------------------------------------------

-- The period a limit counts in: a day, a week, a month, or for ever.
function St.period(limit_type)
  if limit_type == "daily" then return U.day_index() end
  if limit_type == "weekly" then return U.day_index() // 7 end
  if limit_type == "monthly" then return tonumber(os.date("!%Y%m")) end
  return 0
end

function St.dynamic_row(shop_type, id)
  for _, row in ipairs(U.config_rows("dynamic_shop")) do
    if U.int(row.shopType) == U.int(shop_type) and row.id == tostring(id) then return row end
  end
  return nil
end

-- Purchases of a dynamic good in its current period; an older period counts as none.
local function dynamic_entry(shop_type, id)
  local p = S.p()
  p.dynamic_shop = p.dynamic_shop or {}
  return p.dynamic_shop, tostring(U.int(shop_type)) .. "|" .. tostring(id)
end

function St.dynamic_bought(row)
  local all, key = dynamic_entry(row.shopType, row.id)
  local e = all[key]
  if not e or e.period ~= St.period(row.limit_type) then return 0 end
  return U.int(e.count)
end

function St.dynamic_goods(shop_type)
  local out = {}
  for _, row in ipairs(U.config_rows("dynamic_shop")) do
    if U.int(row.shopType) == U.int(shop_type) then out[#out + 1] = row end
  end
  table.sort(out, function(a, b) return U.int(a.index) < U.int(b.index) end)
  return out
end

St.rules["SHOP.PURCHASE_DYNAMIC"] = function(d, p)
  local row = St.dynamic_row(d.type, U.str(d.id))
  if not row or U.int(row.index) ~= U.int(d.index) then return no("no such good") end
  local count = U.int(d.count, 1)
  local bought = St.dynamic_bought(row)
  if count < 1 or (U.int(row.limit) > 0 and bought + count > U.int(row.limit)) then return no("limit") end
  local price = G.parse_reward(row.price)[1]
  if not price or (price.id ~= "free" and not S.pay({ [price.id] = price.count * count })) then return no("price") end
  local all, key = dynamic_entry(row.shopType, row.id)
  all[key] = { period = St.period(row.limit_type), count = bought + count }
  return ok({ id = row.id, type = U.int(row.shopType), reward = S.give(reward_of(row.reward, count)) })
end

function St.add(R)
  for k, v in pairs(St.rules) do R[k] = v end
end

return St
