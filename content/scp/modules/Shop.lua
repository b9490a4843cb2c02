-- Shop goods, purchases, offers, the pig bank, boxes and wishes, lottery wheels and invitations.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local Later = require "common.Later"

local function p() return S.p() end

-- Shop -------------------------------------------------------------------------------------------
-- Goods of the shop table, bought with items or a reward video; the rules check every purchase again.
local St = require "data.StoreRules"
local O = require "data.OfferRules"
local ShopModule = U.module("ShopModule")

local function tip(name, ...) return LANG:GetTextData("COMMON", name, ...) end

-- (goods {id, discount}, refreshes used today)
function ShopModule:GetShopDataByType(shop)
  shop = U.str(shop)
  local out = {}
  for _, row in ipairs(St.shop_goods(shop)) do
    out[#out + 1] = { id = row.id, discount = St.discount(shop, row.bitIndex) }
  end
  return out, U.int(St.shop_state(shop).refreshes)
end
-- (cost item id, cost quantity) of `count` of a good, at today's price.
function ShopModule:GetShopItemCost(id, count)
  local row = St.shop_row(U.str(id))
  if not row then return "", 0 end
  local currency, total = St.good_cost(row, math.max(1, U.int(count, 1)))
  if not currency then
    local price = St.price(row)
    return price and price.id or "", 0
  end
  return currency, total
end
-- (bought in the limit's period, limit); limit 0 = no limit
function ShopModule:GetItemSellInfo(id)
  local row = St.shop_row(U.str(id))
  return St.bought(id), row and U.int(row.limit) or 0
end
-- A dynamic good's purchases in its period, its limit, and whether it may be bought at all.
function ShopModule:GetPurchaseCountInfo(shop, id, index)
  local row = St.dynamic_row(shop, U.str(id))
  if not row then return { purchase_count = 0, purchase_limit = 0, can_purchase = 0 } end
  -- An item that can be held only once is not sold again to its owner.
  local owned = U.str(row.limit_type) == "forever" and St.dynamic_bought(row) > 0
  return { purchase_count = St.dynamic_bought(row), purchase_limit = U.int(row.limit), can_purchase = owned and 0 or 1 }
end
-- Today's discount of the good in that slot of a goods shop; 0 = none.
function ShopModule:GetDiscount(shop, bit)
  if U.str(shop) == "" then return 0 end
  local d = St.discount(shop, bit)
  return d == 100 and 0 or d
end
function ShopModule:GetRefreshLimit(shop)
  local rule = St.REFRESH[U.str(shop)]
  if not rule then return nil end
  return U.copy(rule)
end
function ShopModule:IsAdRefresh(shop)
  if not St.REFRESH[U.str(shop)] then return 0 end
  return math.max(0, St.AD_REFRESHES - U.int(St.shop_state(shop).ad_refreshes))
end
-- The local key of an activity shop's saved selection while a refresh is left today; empty otherwise.
ShopModule.ACTIVITY_SHOP_KEYS = { frontline = "frontlineShopItemList", activity = "activityShopItemList" }
function ShopModule:CanDailyRefreshShop(shop)
  local key = ShopModule.ACTIVITY_SHOP_KEYS[U.str(shop)]
  if not key or U.int(St.shop_state(St.ACTIVITY_REFRESH).refreshes) >= St.ACTIVITY_REFRESHES then return "" end
  return key
end
function ShopModule:GetDailyRefreshShopId() return "activity" end
function ShopModule:GetStoreADCount() return 0 end
-- The goods of a dynamic shop, keyed "1", "2", ... in slot order.
function ShopModule:GetDynamicShopItems(shop)
  local out = {}
  for i, row in ipairs(St.dynamic_goods(shop)) do
    local price = G.parse_reward(row.price)[1] or { id = "", count = 0 }
    local reward = G.parse_reward(row.reward)[1] or { id = "", count = 0 }
    out[tostring(i)] = { id = row.id, index = U.int(row.index), limit_type = U.str(row.limit_type),
      price = { id = price.id, count = price.count }, reward = { ["1"] = { id = reward.id, count = reward.count, params = "" } } }
  end
  return out
end
-- Sends the refresh (by video with `ad_sig`); "SHOP.REFRESH_SHOP" follows with 1 when it was made.
function ShopModule:RefreshShop(shop, ad_sig)
  shop = U.str(shop)
  local data = { type = shop, method = ad_sig ~= nil and "ad" or "cost", ad_sig = U.int(ad_sig) }
  NetAgent.Request("SHOP", "REFRESH", data, function(r)
    Event.Emit("SHOP.REFRESH_SHOP", r.ret_code == 1 and 1 or 0, shop)
  end)
  return 1
end
-- (1, "") when the request went out; (0, why) when the good cannot be bought now. The outcome comes as
-- "SHOP.PURCHASE." .. id with the result code and the reward list.
function ShopModule:RequestPurchase(id, count, ad_sig)
  id = U.str(id)
  local row = St.shop_row(id)
  if not row then return 0, tip("goods_not_exist") end
  count = math.max(1, U.int(count, 1))
  local currency, why = St.good_cost(row, count)
  if not currency then return 0, tip(why == "limit" and "daily_buy_limit" or "goods_not_exist") end
  NetAgent.Request("SHOP", "PURCHASE", { id = id, count = count, ad_sig = U.int(ad_sig) }, function(r)
    local code = r.ret_code == 1 and 1 or 0
    Event.Emit("SHOP.PURCHASE." .. id, code, r.reward or {})
  end)
  return 1, ""
end
-- The outcome comes as "SHOP.PURCHASED." .. shop type .. goods id with the result code, and the items.
function ShopModule:RequestPurchaseDynamicShop(shop, id, index, count, sig)
  local event = "SHOP.PURCHASED." .. tostring(U.int(shop)) .. U.str(id)
  local data = { type = U.int(shop), id = U.str(id), index = U.int(index), count = math.max(1, U.int(count, 1)), ad_sig = U.int(sig) }
  NetAgent.Request("SHOP", "PURCHASE_DYNAMIC", data, function(r)
    local code = r.ret_code == 1 and 1 or 0
    Event.Emit(event, code)
    if code == 1 and type(r.reward) == "table" and #r.reward > 0 then Event.Emit("ON_GET_ITEMS", r.reward) end
  end)
end

-- Products of the purchase table: paid with an item, free, or by a reward video --------------------
local PurchaseModule = U.module("PurchaseModule")
local function product(id) return St.purchase_row(U.str(id)) end
function PurchaseModule:GetPurchaseCount(id) return St.products_ever(id) end
function PurchaseModule:CheckPurchaseLimit(id)
  local row = product(id)
  return (row and not St.product_refusal(row)) and 1 or 0
end
-- 1 while the bundle may still be offered: it has purchases left.
function PurchaseModule:CheckPurchaseSumLimitCount(id)
  local row = product(id)
  if not row then return 0 end
  return (U.int(row.limit) <= 0 or St.products_ever(id) < U.int(row.limit)) and 1 or 0
end
function PurchaseModule:IsTotalPurchaseTimesReachLimit(id)
  local row = product(id)
  return (row and U.int(row.limit) > 0 and St.products_ever(id) >= U.int(row.limit)) and 1 or 0
end
-- 1 when the product has no product before it, or when that one was bought.
function PurchaseModule:PreProductPurchased(id)
  local row = product(id)
  local pre = row and U.str(row.preProduct) or ""
  return (pre == "" or St.products_ever(pre) > 0) and 1 or 0
end
-- (bought, limit) in the product's period: today for a daily offer product, else ever.
function PurchaseModule:GetPurchaseConditionLimit(id)
  local row = product(id)
  if row and U.int(row.periodLimit) > 0 then return { count = St.products_today(id), limit = U.int(row.periodLimit) } end
  return { count = St.products_ever(id), limit = row and U.int(row.limit) or 0 }
end
function PurchaseModule:GetLimitPurchaseInfo(id)
  local row = product(id)
  return St.products_today(id), row and U.int(row.periodLimit) or 0
end
function PurchaseModule:GetPurchaseTip(id)
  local row = product(id)
  if not row then return "" end
  local name = LANG:GetTextData("ITEM_NAME", U.str(row.model))
  return LANG:GetTextData("COMMON", "purchase_tip", tostring(U.int(tonumber(row.real_price))), name, LANG:GetTextData("PURCHASE_NAME", row.id))
end
-- Sends the purchase; its outcome is "PRODUCT_ITEM_UPDATE_" .. id with 1, and the items through "ON_GET_ITEMS".
function PurchaseModule:ECO_PURCHASE(id, ad_sig)
  id = U.str(id)
  NetAgent.Request("PURCHASE", "ECO_PURCHASE", { id = id, ad_sig = U.int(ad_sig) }, function(r)
    if r.ret_code ~= 1 then return end
    Event.Emit("PRODUCT_ITEM_UPDATE_" .. id, 1)
    if type(r.reward) == "table" and #r.reward > 0 then Event.Emit("ON_GET_ITEMS", r.reward) end
  end)
end
-- The first-purchase gift: "pk001" bought once opens three days of rewards, one a day.
function PurchaseModule:IsFirstPurchase() return O.first_bought() and 1 or 0 end
function PurchaseModule:IsFirstPurchaseOver() return O.first_over() and 1 or 0 end
function PurchaseModule:GetFirstPurchaseRecord() return O.first_record() end
function PurchaseModule:GetStoreFreeCount() return 0 end
-- Purchase points: every product paid with gems adds its price; boxes of the ladder are claimed once.
function PurchaseModule:GetPurchaseRewardCount() return O.claimable_boxes() end
function PurchaseModule:GetPurchaseRewardList()
  local out = {}
  for i, b in ipairs(O.PURCHASE_REWARDS) do out[i] = { index = b.index, needPoint = b.needPoint, reward = b.reward } end
  return out
end
function PurchaseModule:GetRechergeSum() return O.points() end
function PurchaseModule:GetRechergeData(index)
  local b = O.box(index)
  return O.points(), b and O.box_state(b) or 0
end
function PurchaseModule:CanClaimRechergeReward(index, need)
  local b = O.box(index)
  return (b and O.box_state(b) == 2) and 1 or 0
end

-- Gift offers -------------------------------------------------------------------------------------
local GiftPackModule = U.module("GiftPackModule")
function GiftPackModule:GetLimitTimeGift() return O.running_offers() end
-- The shortest countdown of the running offers; 0 when none runs (the function bar hides its button).
function GiftPackModule:GetLimitTimeGiftMinTimer()
  local min = 0
  for _, o in ipairs(O.running_offers()) do
    if min == 0 or o.timer < min then min = o.timer end
  end
  return min
end
function GiftPackModule:GetEnhancedPurchaseList(id)
  if U.str(id) ~= O.ENHANCED_OFFER then return {} end
  return U.copy(O.ENHANCED_PRODUCTS)
end
function GiftPackModule:GetEnhancedRemainingTime(id)
  if U.str(id) ~= O.ENHANCED_OFFER then return 0 end
  return O.enhanced_left()
end
-- 1 while the offer runs and is to be popped on entering the main screen.
function GiftPackModule:IsPopShowed(id)
  if U.str(id) == O.ENHANCED_OFFER then return O.enhanced_left() > 0 and 1 or 0 end
  return 0
end
function GiftPackModule:ResetEnhancedCount(key) p().custom["enhanced_" .. U.str(key)] = nil; S.save() end

-- Pig bank ---------------------------------------------------------------------------------------
-- Won stages save gems into the bank; bought, it can be claimed until its week ends.
local PigBankModule = U.module("PigBankModule")
PigBankModule.LIMIT = O.PIG_LIMIT
function PigBankModule:IsActive() return O.pig_active() end
function PigBankModule:GetRemainTime() return O.pig_remain() end
-- (stored, room left, limit): the panel fills (limit - room left) / limit.
function PigBankModule:GetPigBankStorage()
  local st = O.pig_storage()
  return st, O.PIG_LIMIT - st, O.PIG_LIMIT
end
function PigBankModule:GetCanClaimCount() return (O.pig_active() and O.pig_storage() > 0) and 1 or 0 end

-- Boxes and wishes: each opening is the request BOX.OPEN, answered as "BOX.OPEN_RESULT" with (box id, result,
-- reward list); a wish is the request BOX.SET_WISH, announced as "BOX.WISH_EQUIP_CHANGED".
local B = require "data.BoxData"
local BR = require "data.BoxRules"
local BoxModule = U.module("BoxModule")
function BoxModule:GetBoxCDLeftTime(id) return BR.cd_left(p(), id) end
-- By box id, or by the open panel's box kind ("common", "amazing", "rmb"): the most any of its boxes has left.
function BoxModule:GetBoxDailyLimitLeftTimes(id)
  if B.box(id) then return BR.left_today(p(), id) end
  local most = 0
  for box_id, box in pairs(B.BOXES) do if box.kind == U.str(id) then most = math.max(most, BR.left_today(p(), box_id)) end end
  return most
end
function BoxModule:GetOpenBoxCount(id) local b = B.box(id); return b and b.count or 0 end
function BoxModule:GetBoxNextProtectCount(id) return BR.next_protect(p(), id) end
function BoxModule:CanOpenBox(id)
  local b = B.box(id)
  if not b or BR.left_today(p(), id) <= 0 or BR.cd_left(p(), id) > 0 then return 0 end
  if b.price.id == "video" then return 1 end
  return BR.can_pay(p(), b, 0) and 1 or 0
end
function BoxModule:RequestOpenBox(id, ad_sig)
  id = U.str(id)
  NetAgent.Request("BOX", "OPEN", { id = id, ad_sig = U.int(ad_sig) }, function(r)
    local code = U.int(r.ret_code)
    if code == 1 then for _, e in ipairs(r.reward or {}) do Event.Emit("EQUIP.New", e.args) end end
    Event.Emit("BOX.OPEN_RESULT", id, code, r.reward or {})
  end)
end
-- { equip_list = { { args = uid, id = "myequip" } ... } }: the marked pieces go through the decomposition request.
function BoxModule:Auto_Decompose(record)
  local list = {}
  for _, e in ipairs(type(record) == "table" and record.equip_list or {}) do list[#list + 1] = U.str(e.args) end
  if #list == 0 then return 0 end
  NetAgent.Request("EQUIP", "DECOMPOSE", { list = list }, function(r)
    if r.ret_code == 1 and type(r.reward) == "table" and #r.reward > 0 then Event.Emit("ON_GET_ITEMS", r.reward) end
  end)
  return 1
end
function BoxModule:GetPlayerWishEquip() return U.int(p().wish) end
function BoxModule:GetCanWishEquipList(pool)
  local out = {}
  for i, e in ipairs((B.pool(pool) or {}).equips or {}) do out[i] = B.wish_record(e[1]) end
  return out
end
function BoxModule:GetWishItemData(id) return B.wish_record(id) end
function BoxModule:IsWishInPool(id, pool) return B.in_pool(id, pool) and 1 or 0 end
function BoxModule:SetWishEquip(id)
  NetAgent.Request("BOX", "SET_WISH", { id = U.int(id) }, function(r)
    if r.ret_code == 1 then Event.Emit("BOX.WISH_EQUIP_CHANGED", U.int(r.id)) end
  end)
end

-- Lottery wheels: the box wheel's draws and milestone claims are requests of the rules; a draw's reply comes
-- as "Lottery.StartGame", a claim as "LOTTERY.PRIZE_WHEEL_UPDATE" with 1 (and its items).
local W = require "data.LotteryData"
local LR = require "data.LotteryRules"
local LotteryModule = U.module("LotteryModule")
-- (prize ids, rewards) in ring order.
function LotteryModule:GetLotteryItemList(kind) return W.ring(W.lottery_pool(kind)) end
function LotteryModule:GetItemImageId(id) return W.image(id) end
function LotteryModule:GetWheelCost(kind) return W.cost_text(W.lottery_pool(kind)) end
function LotteryModule:GetWheelCostPrice(kind) return W.price(W.lottery_pool(kind)) end
-- Seconds until the next free draw (0: one is open).
function LotteryModule:GetDailyTimer(kind)
  if not W.lottery_pool(kind) then return 0 end
  return LR.free_wait(p(), kind)
end
function LotteryModule:GetPrizeWheelDataByType(kind)
  local pool = W.lottery_pool(kind)
  local w = LR.wheel(p(), kind)
  return { lucky_value = U.int(w.luck), lucky_limit = pool and U.int(pool.lucky_limit) or 0, draws_count = U.int(w.draws) }
end
-- { ["1"] = { name, args } ... }: each prize's name and its chance in percent.
function LotteryModule:GetProbabilityLang(kind)
  local pool = W.lottery_pool(kind)
  local out = {}
  if not pool then return out end
  local total = 0
  for _, e in ipairs(pool.prizes) do total = total + U.int(e.weight) end
  for i, e in ipairs(pool.prizes) do
    local name = LANG:GetTextData("ITEM_NAME", e.item)
    out[tostring(i)] = { name = U.str(name) .. " x" .. e.count, args = string.format("%.2f%%", total > 0 and 100 * e.weight / total or 0) }
  end
  return out
end
-- (milestone count, { ["k"] = state }): 1 claimable, 2 claimed, 0 ahead.
function LotteryModule:GetClaimState(kind)
  local states, list = {}, LR.milestones(kind)
  for _, m in ipairs(list) do states[tostring(m.k)] = LR.claim_state(p(), kind, m) end
  return #list, states
end
-- A refused claim or draw is told in a tip; the wheel only turns on success.
local function refused(name)
  local gh = rawget(_G, "GameHelper")
  if gh and gh.ShowUITips then gh.ShowUITips(LANG:GetTextData("COMMON", name)) end
end
function LotteryModule:ClaimCumulativeRewards(kind)
  NetAgent.Request("LOTTERY", "CLAIM", { type = U.int(kind) }, function(r)
    local code = r.ret_code == 1 and 1 or 0
    if code ~= 1 then refused("wheel_claim_refused") end
    if code == 1 and type(r.reward) == "table" and #r.reward > 0 then Event.Emit("ON_GET_ITEMS", r.reward) end
    Event.Emit("LOTTERY.PRIZE_WHEEL_UPDATE", code)
  end)
end
function LotteryModule:RedDot(kind)
  if not W.lottery_pool(kind) then return 0 end
  return LR.free_wait(p(), kind) == 0 and 1 or 0
end

local function start_wheel(kind, count, free)
  NetAgent.Request("LOTTERY", "START_WHEEL", { type = U.int(kind), count = U.int(count, 1), free = free and 1 or 0 }, function(r)
    if r.ret_code ~= 1 then refused("wheel_draw_refused") end
    Event.Emit("Lottery.StartGame", r)
  end)
end
function LotteryModule:StatrWheel(kind, count) start_wheel(kind, count, false) end
function LotteryModule:StatrWheelFree(kind) start_wheel(kind, 1, true) end

-- Invitations: the player's code, the inviter and the invitees with their pending rewards -------------
local InviteModule = U.module("InviteModule")
local Account = require "data.AccountRules"
local function invite() return S.loaded() and Account.invite(S.p()) or nil end
function InviteModule:CanInvite() return 1 end
function InviteModule:CanClaimRewards()
  local inv = invite()
  if not inv then return 0 end
  for _, e in ipairs(inv.invitees) do if #(e.rewards or {}) > 0 then return 1 end end
  return 0
end
function InviteModule:GetInviterCode()
  local inv = invite()
  if not inv then return 0, "" end
  return 1, inv.code
end
function InviteModule:GetInviterData()
  local inv = invite()
  if not inv or not inv.inviter then return 0, {} end
  local p = S.p()
  return 1, { id = tostring(U.int(p.uid)), name = U.str(p.name), skin = tonumber(U.str(p.skins and p.skins.wear):match("%d+")) or 0,
    inviter_id = inv.inviter.id, inviter_name = inv.inviter.name, inviter_skin = U.int(inv.inviter.skin), server_id = inv.inviter.server_id }
end
function InviteModule:GetInviteeDataList()
  local inv = invite()
  return inv and inv.invitees or {}
end

return true
